namespace TwinKeys.Engine;

/// <summary>
/// Counter arithmetic that stops at the ends of the range instead of wrapping: a hoard of coins one win
/// short of the largest number must not turn into a debt.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b)
    {
        var sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
