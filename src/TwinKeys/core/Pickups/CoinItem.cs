using TwinKeys.Engine;
using TwinKeys.Kit.Events;

namespace TwinKeys.Core.Pickups;

/// <summary>A coin: <see cref="Config.COIN_ITEM"/> level points.</summary>
public class CoinItem : StickmanPickableItem
{
    protected override void Pick(SceneObject picker) => PointsEvent.Trigger(PointsMethod.Add, Config.COIN_ITEM);
}
