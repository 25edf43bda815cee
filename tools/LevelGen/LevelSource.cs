/*
 * Turns the text of a level source into a Level of tile numbers, placed objects and resolved
 * references. Parse walks the lines once to separate terrain rows from object lines, then scans
 * the rows into tiles and markers, and only then hands each object line to ParseObject, which
 * needs the full marker table. ResolveReferences comes last, because it needs the id of each
 * object. Nothing is kept between calls, and the first fault found in the source ends the parse as
 * a LevelSourceException with its line.
 */
using System.Globalization;

namespace LevelGen;

/// <summary>
/// Reads a level source: a "terrain" block of equal-width rows ending with "end", then an "objects"
/// block of lines <c>CLASS NAME POSITION [WIDTH HEIGHT] [property=value ...]</c>.
/// Terrain: '#' stone, '%' grass, '-' slab (a half-height ledge), '.' or ' ' air; any letter or digit
/// is air that marks a place (a marker may cover one horizontal run of cells).
/// Position: "X Y" in tiles from the top-left corner, y down; "@m" the centre of marker m;
/// "_m" the middle of marker m's floor edge (feet, doors, anything standing). A rectangle given at a
/// marker is centred on it horizontally and stands on the marker's floor edge ("_m") or is centred
/// on it ("@m"). Class "-" is a plain named point (a respawn point). Property values are typed by the
/// Tiled project; "@name" refers to another object by name.
/// </summary>
internal static class LevelSource
{
    private const string MarkerChars = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static Level Parse(string file, PropertyCatalog catalog)
    {
        var lines = File.ReadAllLines(file);
        var rows = new List<string>();
        var objectLines = new List<(int Line, string Text)>();
        var section = "";
        var terrainLine = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            // Terrain is handled before comments are stripped, because '#' is stone here. A blank
            // line inside the block counts as a row of air.
            if (section == "terrain")
            {
                if (raw.Trim() == "end")
                {
                    section = "";
                    continue;
                }
                // Only the right end is trimmed: leading spaces are air cells that keep the rest
                // of the row in its column.
                rows.Add(raw.TrimEnd());
                continue;
            }
            var text = StripComment(raw).Trim();
            if (text.Length == 0) continue;
            if (text == "terrain")
            {
                section = "terrain";
                terrainLine = i + 2;
                continue;
            }
            if (text == "objects")
            {
                section = "objects";
                continue;
            }
            if (section != "objects") throw new LevelSourceException(file, i + 1, $"'{text}' is outside the terrain and objects blocks");
            // Object lines wait until the whole source is read, so the objects block may stand
            // before the terrain whose markers it uses.
            objectLines.Add((i + 1, text));
        }
        if (section == "terrain") throw new LevelSourceException(file, lines.Length, "the terrain block has no closing 'end'");
        if (rows.Count == 0) throw new LevelSourceException(file, 1, "no terrain block");

        // The longest row sets the width, and shorter ones are padded with air below. The check
        // for no rows must come first, since Max throws on an empty list.
        var width = rows.Max(r => r.Length);
        var height = rows.Count;
        var tiles = new int[width * height];
        var markers = new Dictionary<char, (int Row, int First, int Last)>();
        for (var r = 0; r < height; r++)
        {
            var row = rows[r].PadRight(width, '.');
            for (var c = 0; c < width; c++)
            {
                var ch = row[c];
                tiles[r * width + c] = ch switch
                {
                    '#' => 1,
                    '%' => 2,
                    '-' => 3,
                    _ => 0,
                };
                if (ch is '#' or '%' or '-' or '.' or ' ') continue;
                if (!MarkerChars.Contains(ch)) throw new LevelSourceException(file, terrainLine + r, $"'{ch}' in column {c + 1} is no terrain or marker character");
                if (markers.TryGetValue(ch, out var run))
                {
                    // A marker may only grow by the next cell of the same row: "aaa" from column 2
                    // ends as First 2, Last 4, while "a.a" or a second row with 'a' is refused.
                    if (run.Row != r || run.Last != c - 1) throw new LevelSourceException(file, terrainLine + r, $"marker '{ch}' appears twice; a marker is one run of cells in one row");
                    markers[ch] = (r, run.First, c);
                }
                else markers[ch] = (r, c, c);
            }
        }

        var objects = new List<LevelObject>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (line, text) in objectLines)
        {
            // Ids run from 1 in source order without gaps, which MapWriter counts on for its next
            // free object id.
            var obj = ParseObject(file, line, text, objects.Count + 1, markers, catalog);
            // Names must be unique because references are looked up by name; ToDictionary in
            // ResolveReferences would throw on a repeat.
            if (!names.Add(obj.Name)) throw new LevelSourceException(file, line, $"a second object is named '{obj.Name}'");
            objects.Add(obj);
        }
        ResolveReferences(file, objects);
        return new Level(file, width, height, tiles, objects);
    }

    private static string StripComment(string line)
    {
        // Cuts at the first '#' wherever it stands, so a name or property value cannot hold one.
        var hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private static LevelObject ParseObject(string file, int line, string text, int id, Dictionary<char, (int Row, int First, int Last)> markers, PropertyCatalog catalog)
    {
        // Spaces are the only separators and there is no quoting, so names and values cannot
        // contain them.
        var tokens = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 3) throw new LevelSourceException(file, line, "expected CLASS NAME POSITION [WIDTH HEIGHT] [property=value ...]");
        var cls = tokens[0] == "-" ? "" : tokens[0];
        if (cls.Length > 0 && !catalog.HasClass(cls))
            throw new LevelSourceException(file, line, $"class '{cls}' is not declared in the Tiled project (declared: {string.Join(", ", catalog.Classes.Order(StringComparer.Ordinal))})");
        var name = tokens[1];
        var next = 2;

        (double X, double Y, bool Floor)? anchor = null;
        double x = 0, y = 0;
        var pos = tokens[next];
        if (pos[0] is '@' or '_')
        {
            if (pos.Length != 2 || !markers.TryGetValue(pos[1], out var m)) throw new LevelSourceException(file, line, $"'{pos}' names no marker of the terrain");
            // Last + 1 is the right edge of the run: cells 4 to 6 give a centre of 5.5, and a
            // single cell 4 gives 4.5.
            var centreX = (m.First + m.Last + 1) / 2.0;
            anchor = pos[0] == '_' ? (centreX, m.Row + 1.0, true) : (centreX, m.Row + 0.5, false);
            next++;
        }
        else
        {
            if (tokens.Length < next + 2 || !TryNumber(tokens[next], out x) || !TryNumber(tokens[next + 1], out y))
                throw new LevelSourceException(file, line, $"'{pos}' is neither a marker nor an X Y position in tiles");
            next += 2;
        }

        double? w = null, h = null;
        // The size is taken only when both tokens are numbers. A lone number stays behind and
        // fails below as not being property=value.
        if (tokens.Length >= next + 2 && TryNumber(tokens[next], out var tw) && TryNumber(tokens[next + 1], out var th))
        {
            if (tw <= 0 || th <= 0) throw new LevelSourceException(file, line, $"size {tokens[next]} x {tokens[next + 1]} must be positive");
            w = tw;
            h = th;
            next += 2;
        }

        if (anchor is { } a)
        {
            if (w is { } aw && h is { } ah)
            {
                x = a.X - aw / 2;
                y = a.Floor ? a.Y - ah : a.Y - ah / 2;
            }
            else
            {
                x = a.X;
                y = a.Y;
            }
        }

        var props = new List<LevelProperty>();
        for (var i = next; i < tokens.Length; i++)
        {
            var eq = tokens[i].IndexOf('=');
            // Refuses both a missing '=' and an empty name. An empty value passes here and is left
            // for Convert to judge.
            if (eq <= 0) throw new LevelSourceException(file, line, $"'{tokens[i]}' is not property=value");
            var key = tokens[i][..eq];
            var value = tokens[i][(eq + 1)..];
            // A plain point has no class to look a member up in, so its type stays null and any
            // property on it is refused below.
            var type = cls.Length == 0 ? null : catalog.MemberType(cls, key);
            if (type is null && cls.Length > 0 && catalog.MemberType(cls, key + "[0]") == "object")
            {
                // A reference list: "plates=@a,@b" becomes the numbered slots plates[0], plates[1].
                var targets = value.Split(',', StringSplitOptions.TrimEntries);
                for (var t = 0; t < targets.Length; t++) props.Add(new LevelProperty($"{key}[{t}]", "object", Convert(file, line, key, "object", targets[t])));
                continue;
            }
            if (type is null) throw new LevelSourceException(file, line, $"'{cls}' declares no property '{key}' in the Tiled project");
            props.Add(new LevelProperty(key, type, Convert(file, line, key, type, value)));
        }
        return new LevelObject(id, cls, name, x, y, w, h, props, line);
    }

    /// <summary>
    /// Returns a boxed int, double, bool or string, the types MapWriter tells apart when writing. A
    /// value that does not parse, such as an int beyond 32 bits, leaves the switch and reaches the
    /// throw. An object reference comes back as a bare name, not yet checked.
    /// </summary>
    private static object Convert(string file, int line, string key, string type, string value)
    {
        switch (type)
        {
            case "int":
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
                break;
            case "float":
                if (TryNumber(value, out var f)) return f;
                break;
            case "bool":
                if (value is "true" or "false") return value == "true";
                break;
            case "object":
                return value.TrimStart('@');
            case "string":
                return value;
        }
        throw new LevelSourceException(file, line, $"property '{key}': '{value}' is not a {type}");
    }

    /// <summary>
    /// Collects all ids before looking at any property, so an object may refer to one declared
    /// after it. The name in Value is replaced by the int id while Type stays "object".
    /// </summary>
    private static void ResolveReferences(string file, List<LevelObject> objects)
    {
        var ids = objects.ToDictionary(o => o.Name, o => o.Id, StringComparer.Ordinal);
        foreach (var obj in objects)
        {
            for (var i = 0; i < obj.Properties.Count; i++)
            {
                var p = obj.Properties[i];
                if (p.Type != "object") continue;
                if (!ids.TryGetValue((string)p.Value, out var id)) throw new LevelSourceException(file, obj.Line, $"property '{p.Name}' refers to '{p.Value}', which is no object of the level");
                obj.Properties[i] = p with { Value = id };
            }
        }
    }

    /// <summary>
    /// The invariant culture makes "1.5" read alike on every machine; "1,5" is refused, as this
    /// style allows no thousands separators.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
