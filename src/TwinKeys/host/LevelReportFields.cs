using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;
using TwinKeys.Level.Tutorials;

namespace TwinKeys.Host;

/// <summary>
/// The report's level fields, kept across scene loads by a run-wide listener: <c>won</c> (a level
/// session won in this run), <c>deaths</c> (character deaths in this run) and <c>levelPoints</c> (the points the
/// won level ended with, else the points of the level being played, else none).
/// </summary>
public sealed class LevelReportFields : Component, IEventListener<KitEvent>
{
    /// <summary>The report field listing the tutorial steps reached, in order.</summary>
    public const string TutorialField = "tutorial";

    private bool _won;
    private int _deaths;
    private int? _wonPoints;

    public static void Attach(GameHost host)
    {
        var fields = host.Runtime.Scenes.Persistent.CreateObject(nameof(LevelReportFields)).AddComponent<LevelReportFields>();
        host.Report.SetField(ReportBuilder.Won, () => fields._won);
        host.Report.SetField(ReportBuilder.Deaths, () => fields._deaths);
        host.Report.SetField(ReportBuilder.LevelPoints, () => fields._wonPoints ?? GameManager.TryGetInstance()?.Points);
        host.Report.SetField(TutorialField, () => TutorialLog.Current.Steps);
    }

    protected override void OnEnable() => EventBus.Register<KitEvent>(this);

    protected override void OnDisable() => EventBus.Unregister<KitEvent>(this);

    public void OnEvent(KitEvent eventType)
    {
        switch (eventType.Type)
        {
            // Leaving a level also announces its end; only the session's win counts.
            case KitEventType.LevelEnd when !_won && StickmanManager.TryGetInstance() is { LevelEnded: true }:
                _won = true;
                _wonPoints = GameManager.TryGetInstance()?.Points ?? 0;
                break;
            case KitEventType.PlayerDeath:
                _deaths++;
                break;
        }
    }
}
