using TwinKeys.Engine;

namespace TwinKeys.Kit.Feedback;

/// <summary>The level camera's shaker; the next level registers its own.</summary>
internal sealed class CameraShakerSlot : ILevelScoped
{
    public ICameraShaker? Shaker;

    public void ResetForLevel() => Shaker = null;
}
