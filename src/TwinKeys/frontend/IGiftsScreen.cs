namespace TwinKeys.Frontend;

/// <summary>The gift cards screen: the menu shows it and then runs its set-up.</summary>
public interface IGiftsScreen : IMenuScreen
{
    void Init();
}
