using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TwinKeys.Host;

namespace LevelGen;

/// <summary>
/// The designers' check of every level map: it loads in the game (every prefab and property known), it opens in
/// Tiled when Tiled is installed, and each figure can reach its key and its exit (or the cage), and some figure
/// every coin, over the terrain. The reach is an estimate on the grid: a figure stands on air with ground below
/// and room for its body, walks, falls, and jumps as high and as far as its jump allows; carriers add the places
/// along their paths, launchers a high jump, blocks and platforms a top to stand on; pools bar the figure they
/// kill, unless an ice beam can freeze them. It proves a level is not plainly broken; the level's replay proves it can be won.
/// </summary>
internal static class LevelCheck
{
    private const int Tile = 64;
    private const float JumpHeight = 3f;
    private const float Gravity = 40f;
    private const float RunSpeed = 7f;
    private const int BodyCells = 3;

    private static readonly HashSet<string> Carriers = new(StringComparer.Ordinal)
    {
        "PathPlatform", "DrivenPlatform", "ItemMovingPlatform", "HangingPlatform", "SpinningPlatform",
    };

    private static readonly HashSet<string> StandOn = new(StringComparer.Ordinal)
    {
        "PushBlock", "KitPushBlock", "BrokenPlatform", "Seesaw", "OneWayPlatform", "Crate", "DropBlock",
        "PathPlatform", "DrivenPlatform", "ItemMovingPlatform", "HangingPlatform", "SpinningPlatform",
    };

    private static readonly HashSet<string> Launchers = new(StringComparer.Ordinal)
    {
        "Jumper", "ItemSlingShot", "LoXo", "ItemFan", "Fountain",
    };

    public static int Run(string root)
    {
        var levels = Directory.GetFiles(Path.Combine(root, "content", "levels"), "level-*.tmj").Order(StringComparer.Ordinal).ToArray();
        var failed = 0;
        foreach (var map in levels)
        {
            var problems = new List<string>();
            problems.AddRange(LoadsInGame(map));
            problems.AddRange(OpensInTiled(map));
            if (problems.Count == 0) problems.AddRange(Reach(map));
            var name = Path.GetFileName(map);
            if (problems.Count == 0)
            {
                Console.WriteLine($"{name}: ok");
                continue;
            }
            failed++;
            foreach (var p in problems) Console.WriteLine($"{name}: {p}");
        }
        Console.WriteLine(failed == 0 ? $"{levels.Length} levels checked, no problem" : $"{failed} of {levels.Length} levels have problems");
        return failed == 0 ? 0 : 1;
    }

    private static IEnumerable<string> LoadsInGame(string map)
    {
        var data = Path.Combine(Path.GetTempPath(), "levelcheck-" + Guid.NewGuid().ToString("N"));
        var errors = new StringWriter();
        try
        {
            var code = HostProgram.Run(["--headless", "--map", map, "--frames", "2", "--data-dir", data], GameComposition.Configure, TextWriter.Null, errors);
            if (code != 0) yield return $"does not load in the game (exit {code}): {errors.ToString().Trim()}";
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static IEnumerable<string> OpensInTiled(string map)
    {
        var output = Path.Combine(Path.GetTempPath(), "levelcheck-" + Guid.NewGuid().ToString("N") + ".json");
        var start = new ProcessStartInfo("tiled") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--export-map", "json", map, output }) start.ArgumentList.Add(a);
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        Process? tiled;
        try
        {
            tiled = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            yield break; // Tiled is not installed here: nothing to check
        }
        if (tiled is null) yield break;
        var err = tiled.StandardError.ReadToEnd();
        tiled.WaitForExit(60_000);
        var ok = tiled.HasExited && tiled.ExitCode == 0 && File.Exists(output);
        if (File.Exists(output)) File.Delete(output);
        if (!ok) yield return $"Tiled cannot open it: {err.Trim()}";
    }

    private sealed record Thing(string Class, string Name, int X0, int Y0, int X1, int Y1, JsonElement Source)
    {
        public int CellX => (X0 + X1) / 2;

        public int CellY => Y1;

        public int Int(string property, int fallback)
        {
            if (!Source.TryGetProperty("properties", out var props)) return fallback;
            foreach (var p in props.EnumerateArray())
            {
                if (p.GetProperty("name").GetString() == property && p.GetProperty("value").TryGetInt32(out var v)) return v;
            }
            return fallback;
        }

        /// <summary>The id of the object an object-typed property refers to, or 0.</summary>
        public int Ref(string property)
        {
            if (!Source.TryGetProperty("properties", out var props)) return 0;
            foreach (var p in props.EnumerateArray())
            {
                if (p.GetProperty("name").GetString() == property && p.GetProperty("value").TryGetInt32(out var v)) return v;
            }
            return 0;
        }

        public int Id => Source.TryGetProperty("id", out var id) && id.TryGetInt32(out var v) ? v : 0;

        public string Text(string property)
        {
            if (!Source.TryGetProperty("properties", out var props)) return "";
            foreach (var p in props.EnumerateArray())
            {
                if (p.GetProperty("name").GetString() == property && p.GetProperty("value").ValueKind == JsonValueKind.String) return p.GetProperty("value").GetString()!;
            }
            return "";
        }
    }

    internal static IEnumerable<string> Reach(string map)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(map));
        var rootEl = doc.RootElement;
        var w = rootEl.GetProperty("width").GetInt32();
        var h = rootEl.GetProperty("height").GetInt32();
        var solid = new bool[w, h];
        var things = new List<Thing>();
        Collect(rootEl.GetProperty("layers"), solid, things, w, h);
        bool Solid(int x, int y) => x < 0 || y < 0 || x >= w || y >= h || solid[x, y];

        var problems = new List<string>();
        var reached = new HashSet<(int, int)>[2];
        for (var order = 0; order < 2; order++)
        {
            var spawn = things.FirstOrDefault(t => t.Class == (order == 0 ? "Water" : "Fire") || (t.Class == "Stickman" && t.Int("order", 0) == order));
            if (spawn is null)
            {
                problems.Add($"has no {(order == 0 ? "water" : "fire")} figure");
                reached[order] = new();
                continue;
            }
            reached[order] = Flood(order, spawn, things, w, h, Solid);
        }
        if (problems.Count > 0) return problems;

        bool Reaches(int order, Thing target)
        {
            foreach (var (sx, sy) in reached[order])
            {
                if (Math.Abs(target.CellX - sx) <= 2 && target.Y1 >= sy - BodyCells - (int)JumpHeight && target.Y0 <= sy) return true;
            }
            return false;
        }

        var cage = things.Any(t => t.Class == "RescueCage");
        for (var order = 0; order < 2; order++)
        {
            var who = order == 0 ? "water" : "fire";
            foreach (var key in things.Where(t => t.Class == "Key" && t.Int("OderPlayerType", 0) == order))
            {
                if (!Reaches(order, key)) problems.Add($"the {who} figure cannot reach its key '{key.Name}' at tile {key.CellX},{key.CellY}");
            }
            foreach (var door in things.Where(t => t.Class == "ExitDoor" && t.Int("OderPlayerType", 0) == order))
            {
                if (!Reaches(order, door)) problems.Add($"the {who} figure cannot reach its door '{door.Name}' at tile {door.CellX},{door.CellY}");
            }
            foreach (var c in things.Where(t => t.Class == "RescueCage"))
            {
                if (!Reaches(order, c)) problems.Add($"the {who} figure cannot reach the cage '{c.Name}'");
            }
        }
        if (!cage && !things.Any(t => t.Class == "ExitDoor")) problems.Add("has neither exit doors nor a rescue cage");
        foreach (var coin in things.Where(t => t.Class == "Coin"))
        {
            if (!Reaches(0, coin) && !Reaches(1, coin)) problems.Add($"no figure can reach coin '{coin.Name}' at tile {coin.CellX},{coin.CellY}");
        }
        return problems;
    }

    private static HashSet<(int, int)> Flood(int order, Thing spawn, List<Thing> things, int w, int h, Func<int, int, bool> solid)
    {
        // Where a figure may stand: air with ground (or something to stand on) below and room for its body, and no
        // pool that kills this figure around it.
        var frozen = Freezable(things);
        var deadly = things.Where(t => !frozen.Contains(t) && (t.Class == "Pool" && (t.Int("OderPlayerType", -1) == order || t.Int("OderPlayerType", -1) == -1))
                                       || t.Class is "KillArea" or "KillZone").ToList();
        var floors = new HashSet<(int, int)>();
        foreach (var t in things.Where(t => StandOn.Contains(t.Class)))
        {
            foreach (var (dx, dy) in PathOffsets(t, things))
            {
                for (var x = t.X0; x <= t.X1; x++) floors.Add((x + dx, t.Y0 - 1 + dy));
            }
            if (t.Class is not ("PushBlock" or "KitPushBlock")) continue;
            // A block can be pushed along its floor until a wall: its top is a step anywhere on the way.
            for (var dir = -1; dir <= 1; dir += 2)
            {
                for (var x = dir < 0 ? t.X0 - 1 : t.X1 + 1; x >= 0 && x < w && !solid(x, t.Y1) && solid(x, t.Y1 + 1); x += dir)
                {
                    floors.Add((x, t.Y0 - 1));
                }
            }
        }
        // A drop block ends where it falls: straight down onto the first ground under it (the level must stay
        // winnable once its traps have fired), and its top there is a place to stand.
        foreach (var t in things.Where(t => t.Class == "DropBlock"))
        {
            var bottom = t.Y1;
            while (bottom + 1 < h && !Enumerable.Range(t.X0, t.X1 - t.X0 + 1).Any(x => solid(x, bottom + 1))) bottom++;
            var top = bottom - (t.Y1 - t.Y0);
            for (var x = t.X0; x <= t.X1; x++) floors.Add((x, top - 1));
        }
        // A wheel's seats stand all round its rim (a circle half the object's width across): each is a seat to
        // step on somewhere on the way round.
        foreach (var t in things.Where(t => t.Class == "SpinningPlatform"))
        {
            var radius = (t.X1 - t.X0 + 1) / 2.0;
            var cx = (t.X0 + t.X1 + 1) / 2.0;
            var cy = (t.Y0 + t.Y1 + 1) / 2.0;
            for (var a = 0; a < 16; a++)
            {
                var sx = (int)Math.Floor(cx + radius * Math.Cos(a * Math.PI / 8));
                var sy = (int)Math.Floor(cy - radius * Math.Sin(a * Math.PI / 8));
                for (var x = sx - 1; x <= sx + 1; x++) floors.Add((x, sy - 1));
            }
        }
        foreach (var pool in frozen)
        {
            for (var x = pool.X0; x <= pool.X1; x++) floors.Add((x, pool.Y0 - 1));
        }
        bool Dead(int x, int y) => deadly.Any(d => x >= d.X0 && x <= d.X1 && y >= d.Y0 - 1 && y <= d.Y1);
        bool Room(int x, int y)
        {
            for (var i = 0; i < BodyCells; i++)
            {
                if (solid(x, y - i)) return false;
            }
            return true;
        }
        bool Stand(int x, int y) => x >= 0 && x < w && y >= 0 && y < h && Room(x, y) && (solid(x, y + 1) || floors.Contains((x, y))) && !Dead(x, y);

        var launchers = things.Where(t => Launchers.Contains(t.Class)).ToList();
        var start = Settle(spawn.CellX, Math.Clamp(spawn.Y1, 0, h - 1), Stand, h);
        var seen = new HashSet<(int, int)>();
        if (start is not { } s) return seen;
        var queue = new Queue<(int, int)>();
        seen.Add(s);
        queue.Enqueue(s);
        var tops = new List<(int, int)>();
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (Stand(x, y)) tops.Add((x, y));
            }
        }
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            var boosted = launchers.Any(l => Math.Abs(l.CellX - x) <= Math.Max(1, (l.X1 - l.X0) / 2 + 1) && Math.Abs(l.CellY - y) <= 2);
            foreach (var (tx, ty) in tops)
            {
                if (seen.Contains((tx, ty))) continue;
                var rise = y - ty; // tiles up
                var dx = Math.Abs(tx - x);
                var ok = boosted ? rise <= 12 && dx <= 6 : rise <= JumpHeight && dx <= Reach(rise);
                if (!ok) continue;
                seen.Add((tx, ty));
                queue.Enqueue((tx, ty));
            }
        }
        return seen;
    }

    /// <summary>
    /// The pools an ice beam can freeze, whose top is then a floor for both figures: the beam points at the pool, or
    /// at a mirror straight above it (a mirror a handle can turn to send the beam down).
    /// </summary>
    private static HashSet<Thing> Freezable(List<Thing> things)
    {
        var frozen = new HashSet<Thing>();
        foreach (var ice in things.Where(t => t.Class == "IceLaserBeam"))
        {
            var target = things.FirstOrDefault(t => t.Id != 0 && t.Id == ice.Ref("direction"));
            if (target is null) continue;
            foreach (var pool in things.Where(t => t.Class == "Pool"))
            {
                var below = target.Class == "Mirror" && target.CellX >= pool.X0 && target.CellX <= pool.X1 && target.Y1 < pool.Y0;
                if (target == pool || below) frozen.Add(pool);
            }
        }
        return frozen;
    }

    // How many tiles across a jump carries a figure that lands `rise` tiles higher (negative: lower).
    private static int Reach(int rise)
    {
        var up = MathF.Sqrt(2f * JumpHeight / Gravity);
        var down = MathF.Sqrt(2f * MathF.Max(0f, JumpHeight - rise) / Gravity);
        return (int)MathF.Floor(RunSpeed * (up + down)) + 1;
    }

    private static (int, int)? Settle(int x, int y, Func<int, int, bool> stand, int h)
    {
        for (var yy = Math.Max(0, y - 1); yy < h; yy++)
        {
            if (stand(x, yy)) return (x, yy);
        }
        return null;
    }

    /// <summary>The tile offsets a carrier visits (its <c>path</c>, "x,y;x,y" in tiles, y up); just its place otherwise.</summary>
    private static IEnumerable<(int Dx, int Dy)> PathOffsets(Thing t, List<Thing> things)
    {
        yield return (0, 0);
        if (!Carriers.Contains(t.Class)) yield break;
        if (t.Class == "ItemMovingPlatform")
        {
            // A one-trip platform goes straight from where it stands to its destination (its centre's end point).
            var id = t.Ref("destination");
            var end = id == 0 ? null : things.FirstOrDefault(o => o.Source.TryGetProperty("id", out var oid) && oid.GetInt32() == id);
            if (end is null) yield break;
            var (cx, cy) = Centre(t.Source);
            var (ex, ey) = Centre(end.Source);
            var trip = MathF.Ceiling(MathF.Max(MathF.Abs(ex - cx), MathF.Abs(ey - cy)));
            for (var i = 1; i <= trip; i++) yield return ((int)MathF.Round((ex - cx) * i / trip), (int)MathF.Round((ey - cy) * i / trip));
            yield break;
        }
        var path = t.Text("path");
        (float X, float Y)? last = null;
        foreach (var point in path.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var xy = point.Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var py)) continue;
            // Every tile along the way is a place to step on or off.
            if (last is { } l)
            {
                var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(px - l.X), MathF.Abs(py - l.Y)));
                for (var i = 1; i < steps; i++) yield return ((int)MathF.Round(l.X + (px - l.X) * i / steps), -(int)MathF.Round(l.Y + (py - l.Y) * i / steps));
            }
            yield return ((int)MathF.Round(px), -(int)MathF.Round(py));
            last = (px, py);
        }
    }

    // An object's centre in tiles, y down (a point is its own centre).
    private static (float X, float Y) Centre(JsonElement o)
    {
        var w = o.TryGetProperty("width", out var ww) ? ww.GetSingle() : 0f;
        var h = o.TryGetProperty("height", out var hh) ? hh.GetSingle() : 0f;
        return ((o.GetProperty("x").GetSingle() + w / 2) / Tile, (o.GetProperty("y").GetSingle() + h / 2) / Tile);
    }

    private static void Collect(JsonElement layers, bool[,] solid, List<Thing> things, int w, int h)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            var type = layer.GetProperty("type").GetString();
            if (type == "group") Collect(layer.GetProperty("layers"), solid, things, w, h);
            else if (type == "tilelayer" && layer.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var gid in data.EnumerateArray())
                {
                    var g = gid.GetUInt32() & 0x0FFFFFFF;
                    // Stone, grass and slabs are ground; the crate tile does not collide.
                    if (g is >= 1 and <= 3 && i % w < w && i / w < h) solid[i % w, i / w] = true;
                    i++;
                }
            }
            else if (type == "objectgroup")
            {
                foreach (var o in layer.GetProperty("objects").EnumerateArray())
                {
                    var cls = o.TryGetProperty("class", out var c) ? c.GetString() ?? "" : o.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
                    var x = o.GetProperty("x").GetDouble() / Tile;
                    var y = o.GetProperty("y").GetDouble() / Tile;
                    var ow = o.TryGetProperty("width", out var ww) ? ww.GetDouble() / Tile : 0;
                    var oh = o.TryGetProperty("height", out var hh) ? hh.GetDouble() / Tile : 0;
                    var x0 = (int)Math.Floor(x);
                    var x1 = (int)Math.Floor(Math.Max(x, x + ow - 0.01));
                    // A point stands on the edge below it; an area covers the tiles it overlaps.
                    var y0 = ow == 0 && oh == 0 ? (int)Math.Floor(y - 0.01) : (int)Math.Floor(y);
                    var y1 = ow == 0 && oh == 0 ? y0 : (int)Math.Floor(Math.Max(y, y + oh - 0.01));
                    things.Add(new Thing(cls, o.GetProperty("name").GetString() ?? "", x0, y0, x1, y1, o));
                }
            }
        }
    }
}
