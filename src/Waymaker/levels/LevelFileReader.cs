/*
 * Turns the JSON text of a level into a LevelData, or throws a LevelFileException for the first
 * problem found, so a half-filled level is never returned. ReadFile and ReadDraft load the text
 * through SafeFile and meet in one private Read, which parses it and hands the root to a Reader
 * made for that file. The Reader works in a fixed order: the world size first, because cells are
 * measured against it, then the other fields of the level, the pieces through the kinds in the
 * piece table, and the cards. Rules between pieces come last, when the lists are full, and a draft
 * skips them.
 */
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>A level file that cannot be played: the message names the file and the field.</summary>
public sealed class LevelFileException(string message) : Exception(message);

/// <summary>
/// Reads a level file strictly: every field has one type, unknown fields are refused (they are
/// usually typos), every cell must lie inside the grid, and the pieces must not overlap in ways
/// that cannot be played.
/// </summary>
public static class LevelFileReader
{
    /// <summary>A level file is a few kilobytes; anything larger is refused unread.</summary>
    public const long MaxFileBytes = SafeFile.DefaultMaxBytes;

    /// <summary>No list in a level may be longer than the cells of the largest grid.</summary>
    public const int MaxListEntries = 13 * 13;

    /// <summary>
    /// Reads a level for play, with the rules between pieces applied. Messages carry the file's
    /// name without its folder.
    /// </summary>
    public static LevelData ReadFile(string path)
    {
        if (!SafeFile.TryReadAllText(path, MaxFileBytes, out string text, out string error))
            throw new LevelFileException($"{Path.GetFileName(path)}: cannot be read: {error}");
        return Read(text, Path.GetFileName(path));
    }

    /// <summary>
    /// Takes text already in hand; fileName serves only to label the messages.
    /// </summary>
    public static LevelData Read(string json, string fileName) => Read(json, fileName, draft: false);

    /// <summary>
    /// Reads a level as the editor opens it: every field is checked as always, but pieces may lie
    /// anywhere on the largest grid and stand where a level could not be played (a board being made,
    /// a draft, a broken file to mend), so the editor can show what is wrong where.
    /// </summary>
    public static LevelData ReadDraft(string path)
    {
        if (!SafeFile.TryReadAllText(path, MaxFileBytes, out string text, out string error))
            throw new LevelFileException($"{Path.GetFileName(path)}: cannot be read: {error}");
        return Read(text, Path.GetFileName(path), draft: true);
    }

    static LevelData Read(string json, string fileName, bool draft)
    {
        JsonDocument doc;
        // Comments and trailing commas are let through, although strict JSON has neither. A syntax
        // error becomes a LevelFileException, so a caller handles it just as it does a wrong
        // field.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelFileException($"{fileName}: not valid JSON: {JsonErrorText.Of(e)}"); }
        // The elements read from the document's memory and cannot be used once it is disposed.
        // Whatever the level keeps must therefore be turned into strings and numbers inside this
        // block.
        using (doc)
        {
            var r = new Reader(fileName, draft);
            return r.ReadLevel(doc.RootElement);
        }
    }

    /// <summary>
    /// One reader serves one file and holds the level while it is filled. The piece kinds work
    /// through it as ILevelFields, which gives them the level and the shared field checks. In this
    /// class the draft flag changes two things: the bounds Inside uses, and whether CheckPlayable
    /// runs.
    /// </summary>
    sealed class Reader(string file, bool draft) : ILevelFields
    {
        LevelData _level = new();

        public LevelData Level => _level;

        public bool Draft => draft;

        /// <summary>
        /// Builds the exception and leaves throwing to the caller, so the compiler sees that the
        /// path ends there. A width of 14 in a.json reads "a.json: world.width: 14 is outside 1 to
        /// 13".
        /// </summary>
        public LevelFileException Fail(string field, string problem) => new($"{file}: {field}: {problem}");

        public LevelData ReadLevel(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("(root)", "expected an object");
            // The piece fields come from the table, so a kind added there is accepted here and
            // read below without a change to this list.
            Known(root, "", ["name", "world", "start", "goal", "pool", "walkSpeed", "mood", "camera", .. PieceTable.All.Select(k => k.Field), "cards"]);
            // A missing name becomes empty text, but a name that is present must be text: a JSON
            // null is refused.
            _level.Name = String(root, "name", required: false) ?? "";
            var world = Required(root, "world", JsonValueKind.Object);
            Known(world, "world.", "width", "depth");
            // The size must be known before any cell is read. Width and Depth are 0 in a new
            // level, so outside a draft Inside would refuse even (0, 0). The limit 13 also stands
            // in Inside and MaxListEntries, and these have to change together.
            _level.Width = Int(world, "world.width", "width", 1, 13);
            _level.Depth = Int(world, "world.depth", "depth", 1, 13);
            _level.Start = Cell(Required(root, "start", JsonValueKind.Array), "start");
            _level.Goal = Cell(Required(root, "goal", JsonValueKind.Array), "goal");
            // Optional fields are read only when present, so one left out keeps the default
            // LevelData gives it, such as a pool of 60 or a walk speed of 4.
            if (root.TryGetProperty("pool", out _)) _level.Pool = Int(root, "pool", "pool", 1, 400);
            if (root.TryGetProperty("walkSpeed", out _)) _level.WalkSpeed = Float(root, "walkSpeed", "walkSpeed", 1, 12);
            if (root.TryGetProperty("mood", out _))
            {
                var mood = String(root, "mood", required: true);
                if (mood == null || LightingMood.Named(mood) == null)
                    throw Fail("mood", "expected one of " + string.Join(", ", LightingMood.All.Select(m => m.Name)));
                _level.Mood = mood;
            }
            if (root.TryGetProperty("camera", out var cam)) Camera(cam);
            // When a kind reads its entry, the grid, the start and the goal are already set, but
            // kinds later in the table have not been read. A rule that compares different kinds
            // therefore belongs in CheckPlayable.
            foreach (var kind in PieceTable.All) ForEach(root, kind.Field, (e, f) => kind.Read(this, e, f));
            ForEach(root, "cards", (e, f) =>
            {
                Known(e, f + ".", "piece", "text", "at");
                string piece = Text(Required(e, "piece", JsonValueKind.String, f), f + ".piece");
                if (Array.IndexOf(CardData.Pieces, piece) < 0) throw Fail(f + ".piece", "expected one of " + string.Join(", ", CardData.Pieces));
                string text = Text(Required(e, "text", JsonValueKind.String, f), f + ".text");
                if (string.IsNullOrWhiteSpace(text)) throw Fail(f + ".text", "a card needs something to say");
                // Length counts UTF-16 units, so most emoji use up two of the characters a card
                // holds.
                if (text.Length > CardData.MaxTextLength) throw Fail(f + ".text", $"has {text.Length} characters, more than the {CardData.MaxTextLength} a card holds");
                (int x, int z)? at = e.TryGetProperty("at", out var cell) ? Cell(cell, f + ".at") : null;
                // The count is tested before the card is added: with six cards held, the seventh
                // entry fails and is named as cards[6].
                if (_level.Cards.Count == CardData.MaxCards) throw Fail(f, $"a level may have at most {CardData.MaxCards} cards");
                _level.Cards.Add(new CardData(piece, text, at));
            });
            if (!draft) CheckPlayable();
            return _level;
        }

        /// <summary>
        /// Every field of the camera may be left out. A missing padding stays null, which can be
        /// told apart from a written 0, while a missing yaw is simply 0.
        /// </summary>
        void Camera(JsonElement cam)
        {
            if (cam.ValueKind != JsonValueKind.Object) throw Fail("camera", "expected an object");
            Known(cam, "camera.", "yaw", "paddingLandscape", "paddingPortrait", "topDownPaddingLandscape", "topDownPaddingPortrait");
            var c = _level.Camera;
            if (cam.TryGetProperty("yaw", out _)) c.Yaw = Float(cam, "camera.yaw", "yaw", -360, 360);
            if (cam.TryGetProperty("paddingLandscape", out _)) c.PaddingLandscape = Float(cam, "camera.paddingLandscape", "paddingLandscape", -50, 50);
            if (cam.TryGetProperty("paddingPortrait", out _)) c.PaddingPortrait = Float(cam, "camera.paddingPortrait", "paddingPortrait", -50, 50);
            if (cam.TryGetProperty("topDownPaddingLandscape", out _)) c.TopDownPaddingLandscape = Float(cam, "camera.topDownPaddingLandscape", "topDownPaddingLandscape", -50, 50);
            if (cam.TryGetProperty("topDownPaddingPortrait", out _)) c.TopDownPaddingPortrait = Float(cam, "camera.topDownPaddingPortrait", "topDownPaddingPortrait", -50, 50);
        }

        /// <summary>
        /// Throws unless a block of w × d cells around the given cell lies wholly on the grid. It
        /// measures against the level's own size, in a draft too.
        /// </summary>
        public void CheckFootprint((int x, int z) at, int w, int d, string f)
        {
            // Whole-number halving puts the odd cell of an even size on the low side: a width of 4
            // at x = 5 covers 3 to 6, a width of 3 covers 4 to 6. Covers uses the same formula,
            // and the two must agree or a piece would be checked on other cells than it fills.
            int sx = at.x - w / 2, sz = at.z - d / 2;
            if (sx < 0 || sz < 0 || sx + w > _level.Width || sz + d > _level.Depth)
                throw Fail(f + ".size", $"the footprint {w} × {d} around ({at.x}, {at.z}) leaves the {_level.Width} × {_level.Depth} grid");
        }

        /// <summary>
        /// Holds the rules that need more than one piece or field to judge. The order of the checks
        /// decides which message the designer sees when several rules are broken.
        /// </summary>
        void CheckPlayable()
        {
            if (_level.Start == _level.Goal) throw Fail("goal", "the goal must not be the start cell");
            foreach (var (o, i) in _level.Obstacles.Select((o, i) => (o, i)))
            {
                if (Covers(o, _level.Start)) throw Fail("start", $"the start cell ({_level.Start.x}, {_level.Start.z}) is on obstacles[{i}]");
                if (Covers(o, _level.Goal)) throw Fail("goal", $"the goal cell ({_level.Goal.x}, {_level.Goal.z}) is on obstacles[{i}]");
            }
            for (int i = 0; i < _level.Portals.Count; i++)
            {
                var p = _level.Portals[i];
                // The exit is stored as an offset from the portal, not as a cell: a portal on (2,
                // 3) with exit (4, -1) comes out on (6, 2).
                var exit = (p.At.x + p.Exit.x, p.At.z + p.Exit.z);
                if (p.At == _level.Start || p.At == _level.Goal) throw Fail($"portals[{i}].at", "a portal cannot stand on the start or the goal");
                if (exit == _level.Start || exit == _level.Goal) throw Fail($"portals[{i}].exit", "a portal's exit cannot be the start or the goal");
            }
            // Only the start is barred to a door here; one on the goal passes these checks.
            for (int i = 0; i < _level.Doors.Count; i++)
                if (_level.Doors[i].At == _level.Start) throw Fail($"doors[{i}].at", "a door cannot stand on the start cell");
            // Both orders of each pair are visited because the exit rule has a direction: portal 0
            // may come out on portal 1 without the reverse. The other two rules are symmetric, so
            // i < j judges a pair once, blames the later entry and keeps a portal from clashing
            // with itself.
            for (int i = 0; i < _level.Portals.Count; i++)
                for (int j = 0; j < _level.Portals.Count; j++)
                {
                    var p = _level.Portals[i];
                    var q = _level.Portals[j];
                    if (i < j && p.At == q.At) throw Fail($"portals[{j}].at", $"portals[{i}] already stands on ({p.At.x}, {p.At.z})");
                    // This rule also runs with i equal to j, where it refuses a portal whose exit
                    // offset is (0, 0).
                    if ((p.At.x + p.Exit.x, p.At.z + p.Exit.z) == q.At) throw Fail($"portals[{i}].exit", $"the exit is the cell of portals[{j}]");
                    // Two portals coming out on one cell leave one of their roads nowhere to begin.
                    if (i < j && (p.At.x + p.Exit.x, p.At.z + p.Exit.z) == (q.At.x + q.Exit.x, q.At.z + q.Exit.z))
                        throw Fail($"portals[{j}].exit", $"portals[{i}] already comes out on ({p.At.x + p.Exit.x}, {p.At.z + p.Exit.z})");
                }
            // The walk hops on in the step it reaches a portal, so a plate there could never be pressed.
            for (int i = 0; i < _level.Plates.Count; i++)
                if (_level.Portals.Any(p => p.At == _level.Plates[i].At)) throw Fail($"plates[{i}].at", "a plate cannot stand on a portal");
            // The character's sweep picks up one coin a step: on the flag it wins in the step it meets
            // the first, so a second coin there would never count.
            for (int i = 0; i < _level.Coins.Count; i++)
                if (_level.Coins.Take(i).Any(c => c.At == _level.Coins[i].At))
                    throw Fail($"coins[{i}].at", $"there is already a coin on ({_level.Coins[i].At.x}, {_level.Coins[i].At.z})");
            // A card with its own cell passes, and so does a "road" card. A "portal" card without
            // a cell fails when the level has no portals.
            for (int i = 0; i < _level.Cards.Count; i++)
                if (CardTarget.Of(_level, _level.Cards[i]) == null)
                    throw Fail($"cards[{i}].piece", $"the level has no {_level.Cards[i].Piece} for the card to point at (give the card an \"at\")");
            // A crossing is road the level lays: nothing else stands on it.
            for (int i = 0; i < _level.Intersections.Count; i++)
            {
                var c = _level.Intersections[i].At;
                string f = $"intersections[{i}].at";
                if (c == _level.Start || c == _level.Goal) throw Fail(f, "a crossing cannot be the start or the goal");
                // Looking only at earlier entries keeps a crossing from matching itself, and the
                // second of two equal ones is reported.
                if (_level.Intersections.Take(i).Any(o => o.At == c)) throw Fail(f, $"there is already a crossing on ({c.x}, {c.z})");
                if (_level.Obstacles.Any(o => Covers(o, c))) throw Fail(f, $"({c.x}, {c.z}) is under an obstacle");
                if (_level.Portals.Any(p => p.At == c || (p.At.x + p.Exit.x, p.At.z + p.Exit.z) == c)) throw Fail(f, "a crossing cannot be a portal or its exit");
                if (_level.Plates.Any(p => p.At == c) || _level.Doors.Any(d => d.At == c) || _level.Coins.Any(k => k.At == c))
                    throw Fail(f, "a crossing cannot hold a plate, a door or a coin");
            }
        }

        /// <summary>
        /// Tells whether a cell lies under the obstacle. The low edge counts and the high edge does
        /// not: a width of 2 at x = 5 starts at 4 and covers 4 and 5, but not 6.
        /// </summary>
        static bool Covers(ObstacleData o, (int x, int z) c)
        {
            int sx = o.At.x - o.Width / 2, sz = o.At.z - o.Depth / 2;
            return c.x >= sx && c.x < sx + o.Width && c.z >= sz && c.z < sz + o.Depth;
        }

        /// <summary>On the grid; a draft's pieces may lie anywhere on the largest grid.</summary>
        public bool Inside((int x, int z) c) => c.x >= 0 && c.z >= 0 && c.x < (draft ? 13 : _level.Width) && c.z < (draft ? 13 : _level.Depth);

        /// <summary>
        /// Names must match exactly, upper and lower case included. A name written twice passes,
        /// and the lookups then take the last one. The element must already be known to be an
        /// object, since listing the fields of anything else throws. The prefix is used as given,
        /// so it brings its own dot, as in "world.".
        /// </summary>
        public void Known(JsonElement obj, string prefix, params string[] names)
        {
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0) throw Fail(prefix + p.Name, "unknown field (expected one of " + string.Join(", ", names) + ")");
        }

        /// <summary>
        /// Unlike Known, this adds the dot after the prefix itself. A field that is absent is
        /// reported as missing, while a JSON null is reported as the wrong type.
        /// </summary>
        public JsonElement Required(JsonElement obj, string name, JsonValueKind kind, string prefix = "")
        {
            string field = prefix.Length == 0 ? name : prefix + "." + name;
            if (!obj.TryGetProperty(name, out var v)) throw Fail(field, "missing");
            if (v.ValueKind != kind) throw Fail(field, $"expected {Describe(kind)}, found {Describe(v.ValueKind)}");
            return v;
        }

        /// <summary>
        /// Returns null only for an absent field that is not required. Messages use the bare name
        /// as the path, which suits fields of the root; text deeper in the file goes through
        /// Required and Text.
        /// </summary>
        string? String(JsonElement obj, string name, bool required)
        {
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) throw Fail(name, "missing");
                return null;
            }
            if (v.ValueKind != JsonValueKind.String) throw Fail(name, $"expected text, found {Describe(v.ValueKind)}");
            return Text(v, name);
        }

        /// <summary>A string's text; a lone surrogate (half of a character, which no text can hold) is refused.</summary>
        public string Text(JsonElement v, string field)
        {
            // Parsing lets a lone surrogate escape through, and it comes to light only when
            // GetString decodes the text. Without the catch the error would name neither file nor
            // field. GetString throws the same exception for an element that is not text, so
            // callers check the kind first to keep this message true.
            try
            {
                return v.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw Fail(field, "holds a broken character (a lone surrogate escape such as \\ud800)");
            }
        }

        /// <summary>
        /// The piece kinds reach Int and Float through this method and the next, so a piece's
        /// numbers obey the same checks as the level's own.
        /// </summary>
        public int Whole(JsonElement obj, string field, string name, int min, int max) => Int(obj, field, name, min, max);

        public float Number(JsonElement obj, string field, string name, double min, double max) => Float(obj, field, name, min, max);

        /// <summary>
        /// The name is the key to look up, and the field is the full path for messages. Both bounds
        /// are allowed values, so a range of 1 to 13 accepts 1 and 13.
        /// </summary>
        int Int(JsonElement obj, string field, string name, int min, int max)
        {
            if (!obj.TryGetProperty(name, out var v)) throw Fail(field, "missing");
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction such as 4.5 and for figures beyond 32 bits.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw Fail(field, $"expected a whole number, found {Describe(v.ValueKind)}");
            if (n < min || n > max) throw Fail(field, $"{n} is outside {min} to {max}");
            return n;
        }

        /// <summary>A number within the documented range, compared as written (0.1 is 0.1, not the float nearest it).</summary>
        float Float(JsonElement obj, string field, string name, double min, double max)
        {
            if (!obj.TryGetProperty(name, out var v)) throw Fail(field, "missing");
            // A figure as large as 1e999 can come back as infinity instead of failing, hence the
            // test for a finite value.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Fail(field, $"expected a number, found {Describe(v.ValueKind)}");
            if (d < min || d > max) throw Fail(field, $"{d} is outside {min} to {max}");
            return (float)d;
        }

        /// <summary>
        /// Sets no bounds, so negative numbers pass and the pair need not be a cell; Cell adds the
        /// grid check.
        /// </summary>
        public (int x, int z) Pair(JsonElement v, string field)
        {
            // The length is asked for only after the kind is known, since GetArrayLength throws on
            // anything but a list.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fail(field, "expected two whole numbers [x, z]");
            var a = v[0];
            var b = v[1];
            if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out var x) || !b.TryGetInt32(out var z))
                throw Fail(field, "expected two whole numbers [x, z]");
            return (x, z);
        }

        /// <summary>
        /// In a 5 × 7 level the last cell is (4, 6) and (5, 0) is refused. In a draft of that size
        /// (5, 0) passes, and (13, 0) is still refused.
        /// </summary>
        public (int x, int z) Cell(JsonElement v, string field)
        {
            var c = Pair(v, field);
            if (!Inside(c)) throw Fail(field, $"cell ({c.x}, {c.z}) is outside the {_level.Width} × {_level.Depth} grid");
            return c;
        }

        /// <summary>
        /// A missing list counts as an empty one. The callback is handed only objects, so it can
        /// look up fields at once, along with the entry's path, such as "cards[2]", for its
        /// messages.
        /// </summary>
        void ForEach(JsonElement root, string name, Action<JsonElement, string> read)
        {
            if (!root.TryGetProperty(name, out var list)) return;
            if (list.ValueKind != JsonValueKind.Array) throw Fail(name, $"expected a list, found {Describe(list.ValueKind)}");
            // Checked before the first entry is read, so no work is spent on the entries of an
            // overlong list.
            CheckLength(list, name);
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string f = $"{name}[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw Fail(f, $"expected an object, found {Describe(e.ValueKind)}");
                read(e, f);
            }
        }

        /// <summary>
        /// A list of 169 entries passes and one of 170 does not. The element must already be known
        /// to be a list.
        /// </summary>
        public void CheckLength(JsonElement list, string field)
        {
            int n = list.GetArrayLength();
            if (n > MaxListEntries) throw Fail(field, $"has {n} entries, more than the {MaxListEntries} a level may have");
        }

        /// <summary>
        /// Words a JSON kind for error messages. True and false are separate kinds but share one
        /// phrase, and the last case covers an undefined element.
        /// </summary>
        static string Describe(JsonValueKind k) => k switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true/false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };
    }
}
