using TwinKeys.Engine.Animation;

namespace TwinKeys.Core.Characters;

/// <summary>The animator controllers of one rig, one per character order (0 water, 1 fire).</summary>
public sealed class ListAnimatorController
{
    public List<AnimatorController> oders = new();
}
