/*
 * Declares tutorial components under their class names, each with a factory that adds the
 * component to the object it is given; the names come from nameof, so renaming a class also
 * changes its registered name.
 */
using TwinKeys.Engine.Maps;

namespace TwinKeys.Level.Tutorials;

/// <summary>The tutorial objects a level map may hold; each finds its level's controls at its first frame.</summary>
public static class TutorialPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Declare(nameof(TutLevel1), (obj, _) => obj.AddComponent<TutLevel1>()).Color("#ffffc83d");
        registry.Declare(nameof(TutLevel2), (obj, _) => obj.AddComponent<TutLevel2>()).Color("#ffffc83d");
        // The string matches TutLevel4's doubleSwitch field, which its milestone reads; unlike
        // nameof, it does not follow a rename.
        registry.Declare(nameof(TutLevel4), (obj, _) => obj.AddComponent<TutLevel4>()).Color("#ffffc83d").Object("doubleSwitch");
        registry.Declare(nameof(TutLevel8), (obj, _) => obj.AddComponent<TutLevel8>()).Color("#ffffc83d");
        registry.Declare(nameof(TutSwapNotiLevel2), (obj, _) => obj.AddComponent<TutSwapNotiLevel2>()).Color("#ffffc83d");
        registry.Declare(nameof(TutShow), (obj, _) => obj.AddComponent<TutShow>()).Color("#ffffc83d");
    }
}
