/*
 * Turns a level's text file into a LevelDefinition, or refuses it with a LevelFormatException at
 * the first fault. LoadLevel fetches the text through ReadLevelText and hands it to Parse, which
 * strips comments, splits each line into words and passes them to ParseStatement wrapped in a
 * Reader. The Reader fetches values by word index and knows the file and line, so a bad value is
 * reported where it stands. Rules that concern the level as a whole wait for Validate, after the
 * last line.
 */
using System.Globalization;
using Telecart.Game.Content.Templates;

namespace Telecart.Game.Content.Levels;

/// <summary>A level file that cannot be used; the message names the file and line.</summary>
public sealed class LevelFormatException(string file, int line, string reason)
    : Exception(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
{
    /// <summary>The level file's name.</summary>
    public string File { get; } = file;

    /// <summary>The line the fault is on, counted from 1; 0 for a fault of the whole level.</summary>
    public int Line { get; } = line;

    /// <summary>What is wrong.</summary>
    public string Reason { get; } = reason;

    /// <summary>The fault in words for the player's screen.</summary>
    public string ForPlayer => Line > 0 ? $"{File}, line {Line}: {Reason}" : $"{File}: {Reason}";
}

/// <summary>Reads the level text format (see README.md beside the level files).</summary>
public static class LevelFileParser
{
    /// <summary>Largest distance from the level's origin a coordinate or size may have, in metres.</summary>
    public const float MaxCoordinate = 500f;

    /// <summary>Longest level clock, in seconds.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>Folder of the level files beside the game's assembly.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>Loads LevelN.txt from the levels folder (or another folder).</summary>
    public static LevelDefinition LoadLevel(string name, string? folder = null) => Parse(ReadLevelText(name, folder), name + ".txt", name);

    /// <summary>The text of LevelN.txt; a missing or unreadable file is a <see cref="LevelFormatException"/> naming it.</summary>
    public static string ReadLevelText(string name, string? folder = null)
    {
        // Faults carry this bare name, without the folder it was looked for in.
        string file = name + ".txt";
        try
        {
            return File.ReadAllText(Path.Combine(folder ?? LevelsFolder, file));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exceptions caught here derive from IOException, so this clause must stay ahead
            // of the next one, or a missing file would be reported as unreadable.
            throw new LevelFormatException(file, 0, "the level file is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, 0, "the level file cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>Parses a level's text; throws <see cref="LevelFormatException"/> naming file and line.</summary>
    public static LevelDefinition Parse(string text, string fileName, string levelName)
    {
        var level = new LevelDefinition { Name = levelName };
        // Files with Windows line ends work too: the '\r' left on each line is one of the
        // separators below.
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // A '#' starts a comment anywhere in a line, even inside a word, which is why colours
            // are written without one.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[])[' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment-only lines stop here, so a Reader has at least one word and its
            // Keyword can be read.
            if (w.Length == 0) continue;
            var at = new Reader(w, fileName, i + 1);
            ParseStatement(level, at);
        }
        // Statements may come in any order, so what is missing can only be judged once all of them
        // are read.
        Validate(level, fileName);
        return level;
    }

    /// <summary>
    /// Word 0 is the keyword, so values start at index 1, and End takes the word count with the
    /// keyword included. Statements that set a single field, such as time or player, overwrite an
    /// earlier one, while those that fill a list add to it. Keywords must match in case.
    /// </summary>
    private static void ParseStatement(LevelDefinition level, Reader r)
    {
        switch (r.Keyword)
        {
            // The clock has its own limit; the default one for Positive is 500, meant for metres.
            case "time": level.Time = r.Positive(1, MaxSeconds); r.End(2); break;
            case "items": level.Items = r.Count(1); r.End(2); break;
            case "dark": level.Dark = true; r.End(1); break;
            // The top's height may be left out: "floor 0 0 10 8" gives a slab with its top at 0.
            case "floor": level.Floors.Add(new FloorSlab(r.F(1), r.F(2), r.F(3), r.F(4), r.Opt(5, 0f))); r.End(6); break;
            case "wall": level.Walls.Add(new WallSegment(r.F(1), r.F(2), r.F(3), r.F(4), r.Opt(5, 3f))); r.End(6); break;
            case "door": level.Doors.Add(new Placement(r.F(1), r.F(2), r.F(3), r.Opt(4, 1.2f))); r.End(5); break;
            case "shelf": level.Shelves.Add(new Placement(r.F(1), r.F(2), r.F(3), r.Opt(4, 2f))); r.End(5); break;
            case "drawers": level.Drawers.Add(new Placement(r.F(1), r.F(2), r.F(3), 0f)); r.End(4); break;
            case "ramp": level.Ramps.Add(new RampShape(r.F(1), r.F(2), r.F(3), r.Positive(4), r.Positive(5), r.Positive(6))); r.End(7); break;
            case "item": ParseItem(level, r); break;
            case "player": level.Player = new Placement(r.F(1), r.F(2), r.F(3), 0f); r.End(4); break;
            case "cart": level.Cart = new Placement(r.F(1), r.F(2), r.F(3), 0f); r.End(4); break;
            case "checkpoint": level.Checkpoint = new Vector3(r.F(1), 0f, r.F(2)); r.End(3); break;
            case "teammate": level.Teammates.Add(new KeyedSpawn(r.Key(1, GameTemplates.TeammateKeys), r.F(2), r.F(3))); r.End(4); break;
            case "monster": ParseMonster(level, r); break;
            case "waypoints": ParseWaypoints(level, r); break;
            case "look": ParseLook(level.Look, r); break;
            case "light": level.Lights.Add(new CeilingLamp(new Vector3(r.F(1), r.F(2), r.F(3)), r.Opt(4, 1f))); r.End(5); break;
            default: throw r.Fail($"unknown statement '{r.Keyword}'");
        }
    }

    /// <summary>
    /// Accepts "item X Z", an optional Y, and an optional "in drawer" at the end.
    /// </summary>
    private static void ParseItem(LevelDefinition level, Reader r)
    {
        float x = r.F(1), z = r.F(2);
        // The shortest drawer form, "item 1 2 in drawer", has five words.
        bool inDrawer = r.Length >= 5 && r.Word(r.Length - 2) == "in" && r.Word(r.Length - 1) == "drawer";
        // Counts the words before "in drawer", keyword included. For "item 1 2 0.5 in drawer" it
        // is 4, so word 3 is read as Y; for "item 1 2 in drawer" it is 3 and Y stays 0.
        int end = inDrawer ? r.Length - 2 : r.Length;
        float y = end > 3 ? r.F(3) : 0f;
        if (end > 4) throw r.Fail("too many values for 'item'");
        if (!inDrawer && r.Length > 4) throw r.Fail("expected 'in drawer' after the item's position");
        level.ItemSpawns.Add(new ItemSpawn(x, y, z, inDrawer));
    }

    /// <summary>
    /// Word 1 selects one of three forms: a theme name alone, "goods" with a list of kinds, or a
    /// surface with its kind and an optional colour. Themes are tried first.
    /// </summary>
    private static void ParseLook(LevelLook look, Reader r)
    {
        string part = r.Word(1);
        if (LevelLook.IsTheme(part))
        {
            r.End(2);
            if (!look.SetTheme(part)) throw r.Fail("the level's theme is set twice");
            return;
        }
        if (part == "goods")
        {
            if (r.Length < 3) throw r.Fail("'look goods' needs one or more kinds");
            // The kinds start at word 2, after "look goods", hence the shift by two between words
            // and array.
            var kinds = new string[r.Length - 2];
            for (int i = 2; i < r.Length; i++)
            {
                kinds[i - 2] = r.Word(i);
                if (Array.IndexOf(LevelLook.GoodsKinds, kinds[i - 2]) < 0)
                    throw r.Fail($"unknown goods '{kinds[i - 2]}' (one of: {string.Join(", ", LevelLook.GoodsKinds)})");
            }
            look.SetGoods(kinds);
            return;
        }
        // KindsOf gives null for a part it does not know, which becomes a fault listing the
        // choices.
        string[] allowed = LevelLook.KindsOf(part)
            ?? throw r.Fail($"unknown look '{part}' (a theme: {string.Join(", ", LevelLook.ThemeNames)}; or floor, walls, shelves, goods)");
        string kind = r.Word(2);
        if (Array.IndexOf(allowed, kind) < 0)
            throw r.Fail($"unknown {part} surface '{kind}' (one of: {string.Join(", ", allowed)})");
        // Stays null when no colour is written, and SetSurface is given that null.
        Color? colour = null;
        if (r.Length > 3)
            colour = LevelLook.ParseColour(r.Word(3)) ?? throw r.Fail($"'{r.Word(3)}' is not a colour (six hex digits, such as d8e4ec)");
        r.End(4);
        look.SetSurface(part, kind, colour);
    }

    /// <summary>
    /// Speed and sight come together or not at all: four words mean no pace, six mean both, and
    /// five or more than six are refused. With fewer than four, the reads of key and position fail.
    /// </summary>
    private static void ParseMonster(LevelDefinition level, Reader r)
    {
        HunterPace? pace = null;
        if (r.Length > 4)
        {
            if (r.Length != 6) throw r.Fail("a monster's pace needs both SPEED and SIGHT");
            pace = new HunterPace(r.Positive(4), r.Positive(5));
        }
        level.Monsters.Add(new KeyedSpawn(r.Key(1, GameTemplates.MonsterKeys), r.F(2), r.F(3), pace));
    }

    private static void ParseWaypoints(LevelDefinition level, Reader r)
    {
        string name = r.Word(1);
        // The number of coordinates after the keyword and name. "waypoints A 1 2 3 4" has four,
        // read in steps of two as the points (1, 2) and (3, 4); an odd count would leave an X
        // without its Z.
        int n = r.Length - 2;
        if (n < 2 || n % 2 != 0) throw r.Fail("a waypoint group needs one or more X Z pairs");
        var points = new List<Vector3>();
        for (int i = 2; i < r.Length; i += 2) points.Add(new Vector3(r.F(i), 0f, r.F(i + 1)));
        if (level.WaypointGroups.Exists(g => g.Name == name)) throw r.Fail($"waypoint group '{name}' is defined twice");
        // The line is kept because Validate can only tell later whether anyone walks this group,
        // and it then reports this place.
        level.WaypointGroups.Add(new WaypointGroup(name, points, r.Line));
    }

    /// <summary>
    /// Throws at the first rule broken, so a file with several faults shows them one at a time.
    /// Code that builds the level relies on these checks.
    /// </summary>
    private static void Validate(LevelDefinition level, string file)
    {
        if (level.Floors.Count == 0) throw new LevelFormatException(file, 0, "the level has no floor");
        if (level.Player is null) throw new LevelFormatException(file, 0, $"the level has no player spawn");
        if (level.Cart is null) throw new LevelFormatException(file, 0, $"the level has no cart spawn");
        if (level.Checkpoint is null) throw new LevelFormatException(file, 0, $"the level has no checkpoint");
        if (level.Monsters.Count == 0) throw new LevelFormatException(file, 0, $"the level has no monster (its clock would never start)");
        // More spawns than needed are allowed. A file without an "items" statement keeps the
        // default of 6 and must place at least that many.
        if (level.ItemSpawns.Count < level.Items)
            throw new LevelFormatException(file, 0, $"the level needs {level.Items} items but places {level.ItemSpawns.Count}");
        // NearestCabinet takes the first cabinet without looking whether there is one, so this
        // case has to be refused here.
        if (level.ItemSpawns.Exists(i => i.InDrawer) && level.Drawers.Count == 0)
            throw new LevelFormatException(file, 0, $"an item lies in a drawer but the level has no drawer cabinet");
        // A character walks the group named after its key; a group nobody's key names is a typo that would leave a route unwalked.
        var walked = level.Monsters.Concat(level.Teammates).Select(c => WaypointAutoAssigner.GroupNameFor(c.Key)).ToHashSet();
        // Only this direction is checked: a group needs a walker, but a character without a group
        // is accepted.
        foreach (WaypointGroup group in level.WaypointGroups)
        {
            if (walked.Contains(group.Name)) continue;
            // Sorted so the message lists the names in the same order each time, which a set does
            // not promise.
            string expected = walked.Count == 0 ? "the level places no character" : "the level's characters walk " + string.Join(", ", walked.Order(StringComparer.Ordinal));
            throw new LevelFormatException(file, group.Line, $"no character walks waypoint group '{group.Name}' (a character walks its key and \"_WPs\"; {expected})");
        }
    }

    /// <summary>Reads the words of one statement, failing with the file and line.</summary>
    private readonly struct Reader(string[] words, string file, int line)
    {
        public string Keyword => words[0];
        public int Length => words.Length;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw r.Fail(...)" and
        /// can use it after "??".
        /// </summary>
        public LevelFormatException Fail(string why) => new(file, line, why);

        /// <summary>The line number in the file.</summary>
        public int Line => line;

        /// <summary>A template key that must be one of the allowed ones.</summary>
        public string Key(int i, IReadOnlyList<string> allowed)
        {
            // Read through Word first, so a missing key is reported as too few values and not as
            // an unknown key.
            string key = Word(i);
            if (!allowed.Contains(key)) throw Fail($"unknown {Keyword} '{key}' (one of: {string.Join(", ", allowed)})");
            return key;
        }

        public string Word(int i)
        {
            // This is where a statement with too few values fails; the methods that read a
            // required value all come through here.
            if (i >= words.Length) throw Fail($"'{Keyword}' needs more values");
            return words[i];
        }

        public float F(int i, float limit = MaxCoordinate)
        {
            string w = Word(i);
            // The invariant culture makes "1.5" read alike on every machine. The finite check
            // matters for "NaN", which would pass the range test below because comparisons with it
            // are false.
            if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"'{w}' is not a number");
            // A level a few kilometres wide takes seconds and gigabytes to bake: no real level comes near.
            if (MathF.Abs(v) > limit) throw Fail($"{w} is outside the range a level can use (-{limit} to {limit})");
            return v;
        }

        /// <summary>
        /// The fallback is for an absent value only; one that is present but malformed still fails
        /// in F.
        /// </summary>
        public float Opt(int i, float fallback) => i < words.Length ? F(i) : fallback;

        public float Positive(int i, float limit = MaxCoordinate)
        {
            float v = F(i, limit);
            // Zero is refused as well as negative values. F has already checked that the word
            // exists, so it can be indexed directly.
            if (v <= 0f) throw Fail($"'{Keyword}' needs a positive value, not {words[i]}");
            return v;
        }

        public int Count(int i)
        {
            string w = Word(i);
            // NumberStyles.None takes digits alone, so "+3", "-1" and "3.0" fail, as does a number
            // too large for an int.
            if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1)
                throw Fail($"'{w}' is not a whole number of at least 1");
            return v;
        }

        /// <summary>
        /// Catches only surplus words, since missing ones fail when read. Without this call extra
        /// values would be silently ignored.
        /// </summary>
        public void End(int expected)
        {
            if (words.Length > expected) throw Fail($"too many values for '{Keyword}'");
        }
    }
}
