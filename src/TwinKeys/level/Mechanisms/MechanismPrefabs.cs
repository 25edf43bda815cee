/*
 * Declares each mechanism's map name with its builder, its colour and its fields with their
 * defaults. Some builders read fields themselves, as BuildDrivenPlatform does with speed and door,
 * and carry their own fallback values. Object fields name other map objects; once the map is
 * built, MechanismScene.Prepare throws for the required ones that are still null.
 */
using TwinKeys.Engine.Maps;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The map prefabs of the level mechanisms, each declared once with its designer fields: driven
/// platforms and switches, light beams and mirrors, fans, launchers and scenery.
/// </summary>
public static partial class MechanismPrefabs
{
    /// <summary>
    /// Names made with nameof follow the class name, so renaming a class, even to correct its
    /// spelling, changes the name maps must use.
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The size and speed defaults are repeated in BuildDrivenPlatform; change them in both
        // places.
        registry.Declare("DrivenPlatform", BuildDrivenPlatform).Color("#ffffc83d")
            .Text("path").Text("size", "3,0.5").Float("speed", 2f).Float("delay", 0.5f).Bool("door", false);
        registry.Declare(nameof(ButtonSwitch), BuildButtonSwitch).Color("#ffffc83d");
        // A plateOffset of 0 makes the builder work the spacing out from the object's width.
        registry.Declare(nameof(DoubleButtonSwitch), BuildDoubleButtonSwitch).Color("#ffffc83d")
            .Object("movingPlatform").Float("plateOffset", 0f).Text("soundUpFX", "plate-up").Text("soundDownFX", "plate-down")
            .Text("onDown").Text("onUp");
        registry.Declare(nameof(ToggleSwitch), BuildToggleSwitch).Color("#ffffc83d")
            .Object("movingPlatform").Float("fromRight", 1f).Text("soundFX", "lever");
        registry.Declare(nameof(ToggleFanSwitch), BuildToggleFanSwitch).Color("#ffffc83d")
            .Object("fan").Float("fromRight", 1f).Text("soundFX", "lever");

        // Prepare requires direction on every beam, but respawnPoint only when danger is true.
        registry.Declare(nameof(LaserBeam), BuildLaserBeam).Color("#ffff5a3c")
            .Object("direction").Object("respawnPoint").Enum("beamColor", BeamColor.Red).Bool("danger", false).Float("scrollSpeed", 3f);
        registry.Declare(nameof(IceLaserBeam), BuildIceLaserBeam).Color("#ffb8f0ff")
            .Object("direction").Object("respawnPoint").Float("scrollSpeed", 2f);
        registry.Declare(nameof(Mirror), BuildMirror).Color("#ffe6f4ff").Float("angle", 0f);
        // With a limit of 30, a handle at x = 0.5 turns the mirror to -15 degrees.
        registry.Declare(nameof(MirrorRotation), BuildMirrorRotation).Color("#ffe6f4ff")
            .Object("connectMirror").Float("angleLimit", 30f);
        registry.Declare(nameof(LightReciever), BuildReceiver).Color("#fffff2a8").Object("movingPlatform").Text("litSFX", "receiver-on");

        registry.Declare(nameof(ItemFan), BuildFan).Color("#ffe6f4ff")
            .Bool("defaultOn", true).Bool("canTurnOff", false).Float("liftSpeed", 9f);
        // The band is a list of "x,y" points; Prepare rejects a slingshot whose line has fewer
        // than ItemSlingShot.MinimumBandPoints.
        registry.Declare(nameof(ItemSlingShot), BuildSlingShot).Color("#ffff5a3c")
            .Float("jumpPlatformBoost", 20f).Text("band", "-0.7,0; -0.2,0; 0,0; 0.2,0; 0.7,0").Text("launchSFX", "slingshot");
        registry.Declare(nameof(LoXo), BuildLoXo).Color("#ffff5a3c").Float("jumpPlatformBoost", 16f).Text("springSFX", "spring");
        // Prepare checks this respawnPoint on the head's StickmanKillzone, not on DragonHeadItem.
        registry.Declare(nameof(DragonHeadItem), BuildDragonHead).Color("#ffc8321e")
            .Object("respawnPoint").Bool("breathing", true).Float("phase", 0f).Bool("facingLeft", false).Float("maxDistanceSFX", 14f)
            .Text("fireSFX", "dragon-fire");
        registry.Declare(nameof(Fountain), BuildFountain).Color("#ff3ba7ff").Float("scrollSpeed", 1.5f).Bool("horizontal", false);
        registry.Declare(nameof(Grass), BuildGrass).Color("#ff7cd35c");
    }

    /// <summary>The cycle the driven platforms run: only where they are sent.</summary>
    private const CycleOption DrivenCycle = CycleOption.OnlyOnce;
}
