using TwinKeys.Engine;
using TwinKeys.Kit.Events;
using TwinKeys.Level.Mechanisms;

namespace TwinKeys.Host;

/// <summary>
/// The report's mechanism counts over the whole run: <c>platformEnds</c> (driven platforms that reached
/// the end of their path), <c>fanToggles</c>, <c>receiversLit</c>, <c>beamKills</c> (deaths by a dangerous
/// beam) and <c>waterFrozen</c> (pools an ice beam froze).
/// </summary>
public sealed class MechanismReportFields : Component, IEventListener<MechanismEvent>
{
    private readonly int[] _counts = new int[Enum.GetValues<MechanismEventKind>().Length];

    public static void Attach(GameHost host)
    {
        var fields = host.Runtime.Scenes.Persistent.CreateObject(nameof(MechanismReportFields)).AddComponent<MechanismReportFields>();
        host.Report.SetField("platformEnds", () => fields._counts[(int)MechanismEventKind.PlatformReachedEnd]);
        host.Report.SetField("fanToggles", () => fields._counts[(int)MechanismEventKind.FanToggled]);
        host.Report.SetField("receiversLit", () => fields._counts[(int)MechanismEventKind.ReceiverLit]);
        host.Report.SetField("beamKills", () => fields._counts[(int)MechanismEventKind.BeamKill]);
        host.Report.SetField("waterFrozen", () => fields._counts[(int)MechanismEventKind.WaterFrozen]);
    }

    protected override void OnEnable() => EventBus.Register<MechanismEvent>(this);

    protected override void OnDisable() => EventBus.Unregister<MechanismEvent>(this);

    public void OnEvent(MechanismEvent e) => _counts[(int)e.Kind]++;
}
