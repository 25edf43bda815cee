using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;
using Utilities.Common;

namespace TwinKeys.Core.Characters;

/// <summary>
/// The run's keeper of the skin table and of the art per skin rig: rigs, animator controllers and skin
/// icons. Created once (see <see cref="Current"/>), it survives every scene load; its tables do not
/// change after creation. Content left unset by the creator is read from the content folder.
/// </summary>
public sealed partial class AssetsManager : PersistentSingleton<AssetsManager>
{
    public const string SkinTablePath = "data/skins.json";
    public const string SpinItemsPath = "data/spin-items.json";
    public const string SpinMilestonesPath = "data/spin-milestones.json";
    public const string RigPath = "rigs/stickman.json";
    public const string ControllerPath = "animators/stickman.json";
    public const string MagnetControllerPath = "animators/stickman-magnet.json";

    /// <summary>The skin table as JSON text; when null, <see cref="skinDatasFile"/> is read.</summary>
    public string? skinDatasTextAndroid;

    /// <summary>The skin table's file, inside the content folder unless absolute.</summary>
    public string skinDatasFile = SkinTablePath;

    /// <summary>A second copy of the skin table, kept for other platforms' builds; never read.</summary>
    public string? skinDatasTextIOS;

    /// <summary>The lucky spin's prizes as JSON text; when null, <see cref="SpinItemsPath"/> is read if present.</summary>
    public string? spinItemDatasText;

    /// <summary>The lucky spin's milestones as JSON text; when null, <see cref="SpinMilestonesPath"/> is read if present.</summary>
    public string? spinMileStoneDatasText;

    /// <summary>The active skins by id, in file order.</summary>
    public readonly OrderedDictionary<int, SkinData> skinDatas = new();

    public readonly List<SpinItem> spinItemDatas = new();

    public readonly List<SpinMileStone> spinMileStoneDatas = new();

    /// <summary>Skin icons indexed by skin id; null where the table has no skin of that id.</summary>
    public readonly List<SkinIcon?> imgSkins = new();

    /// <summary>Normal animator controllers per rig (<c>bone</c> − 1); loaded when left empty.</summary>
    public List<ListAnimatorController> bones = new();

    /// <summary>Animator controllers of the magnet look, indexed the same way; loaded when left empty.</summary>
    public List<ListAnimatorController> bonesMagnet = new();

    /// <summary>The rigs that carry the skins, indexed by <c>bone</c> − 1; loaded when left empty.</summary>
    public List<Rig> skeletonDataAssets = new();

    /// <summary>Where the skin table came from, for messages.</summary>
    public string SkinTableSource { get; private set; } = SkinTablePath;

    /// <summary>The run's manager, created in the persistent scene on first use.</summary>
    public static AssetsManager Current
    {
        get
        {
            if (Instance is { } existing) return existing;
            return GameRuntime.Current.Scenes.Persistent.CreateObject(nameof(AssetsManager)).AddComponent<AssetsManager>();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        LoadSkinTable();
        spinItemDatas.AddRange(LoadOptionalList(spinItemDatasText, SpinItemsPath, ContentJsonContext.Default.ListSpinItem));
        spinMileStoneDatas.AddRange(LoadOptionalList(spinMileStoneDatasText, SpinMilestonesPath, ContentJsonContext.Default.ListSpinMileStone));
        LoadRigs();
        BuildIcons();
    }

    private void LoadSkinTable()
    {
        var text = skinDatasTextAndroid;
        if (text is null)
        {
            var path = ContentPaths.Resolve(skinDatasFile);
            SkinTableSource = path;
            text = ReadText(path);
        }
        else
        {
            SkinTableSource = "the skin table text";
        }
        var records = text is null ? null : JsonHelper.GetJsonList(text, ContentJsonContext.Default.ListSkinData, SkinTableSource);
        if (records is not null)
        {
            foreach (var record in records)
            {
                if (record is null || !record.active) continue;
                if (!skinDatas.TryAdd(record.id, record)) Log.Warning($"{SkinTableSource}: skin {record.id} is listed twice; the first record is kept");
            }
        }
        // The default skin is always there: a broken or partial table still dresses the figures.
        if (!skinDatas.ContainsKey(DefaultSkinId)) skinDatas.Insert(0, DefaultSkinId, DefaultSkinData());
    }

    private static string? ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read the skin table '{path}': {e.Message}; only the default skin is available.");
            return null;
        }
    }

    // The lucky spin's data files come with the spin; until then there is simply nothing to load.
    private static List<T> LoadOptionalList<T>(string? text, string relative, System.Text.Json.Serialization.Metadata.JsonTypeInfo<List<T>> type)
    {
        var source = "text";
        if (text is null)
        {
            var path = ContentPaths.Resolve(relative);
            if (!File.Exists(path)) return new List<T>();
            source = path;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not read '{path}': {e.Message}");
                return new List<T>();
            }
        }
        return JsonHelper.GetJsonList(text, type, source) ?? new List<T>();
    }

    private void LoadRigs()
    {
        if (skeletonDataAssets.Count == 0)
        {
            try
            {
                skeletonDataAssets.Add(RigLoader.Load(ContentPaths.Resolve(RigPath)));
            }
            catch (RigLoadException e)
            {
                Log.Error($"{e.Message}; the stick figures cannot be drawn.");
                return;
            }
        }
        if (bones.Count == 0) bones = LoadControllers(ControllerPath);
        if (bonesMagnet.Count == 0) bonesMagnet = LoadControllers(MagnetControllerPath);
    }

    // Both characters of a rig share one controller file: they differ only in their skins.
    private List<ListAnimatorController> LoadControllers(string relative)
    {
        var lists = new List<ListAnimatorController>();
        foreach (var rig in skeletonDataAssets)
        {
            var list = new ListAnimatorController();
            try
            {
                var controller = AnimatorControllerLoader.Load(ContentPaths.Resolve(relative), rig);
                list.oders.Add(controller);
                list.oders.Add(controller);
            }
            catch (AnimatorLoadException e)
            {
                Log.Error($"{e.Message}; the stick figures stand still.");
            }
            lists.Add(list);
        }
        return lists;
    }

    private void BuildIcons()
    {
        imgSkins.Clear();
        foreach (var (id, data) in skinDatas)
        {
            for (var oder = 0; oder < 2; oder++) _skinNames[(id, oder)] = SkinName(id, oder);
            if (id < 0 || !TryGetRig(data, out var rig)) continue;
            while (imgSkins.Count <= id) imgSkins.Add(null);
            imgSkins[id] = new SkinIcon(id, rig, ResolveSkinName(rig, id, 0));
        }
    }
}
