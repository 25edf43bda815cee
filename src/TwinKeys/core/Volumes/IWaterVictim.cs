namespace TwinKeys.Core.Volumes;

/// <summary>A creature that drowns in water (the dinosaur enemy).</summary>
public interface IWaterVictim
{
    void Kill();
}
