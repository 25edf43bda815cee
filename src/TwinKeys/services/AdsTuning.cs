namespace TwinKeys.Services;

/// <summary>The ads manager's tuning values of one run: built in, then replaced by remote tuning.</summary>
internal sealed class AdsTuning
{
    public int MIN_LEVEL_NOT_SHOWINTERTITIAL = 4;
    public int TIME_SHOWREWARD_NOT_SHOWINTERTITIAL = 20;
    public int TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL = 20;
}
