/*
 * Load drives the whole read: insect kinds first, then the level files in numeric order, then the
 * particle, weapon, coin, player, upgrade and missile data through their own readers. Parsed JSON
 * objects are wrapped in JsonFields, which checks single values and remembers the field names
 * asked for, so a method here must read all of an object's fields before it calls RejectUnknown.
 * Rules that span several fields or files, such as speed order or spawn ids that must name a
 * loaded kind, are checked here. Nothing read is kept between calls; the insect kinds reach the
 * level reader as an argument.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmora.Game.FX;

namespace Velmora.Game.Core.Content;

/// <summary>
/// Reads and checks the designer data under the content folder: <c>insects.json</c> and one file per
/// level in <c>levels/</c>, named <c>level_01.json</c>, <c>level_02.json</c> ... without gaps and played in
/// that order. Every count and size has an upper bound (<see cref="ContentLimits"/>). The first problem found stops the load
/// with a <see cref="ContentException"/> whose one-line message names the file, the entry and the rule.
/// </summary>
public static class ContentLoader
{
    public const string InsectsFile = "insects.json";
    public const string LevelsFolder = "levels";

    /// <summary>Loop types a level's walkers may use at the end of their paths.</summary>
    public static readonly IReadOnlyList<string> WalkTypes = ["none", "loop", "pingpong", "random", "yoyo"];

    /// <summary>
    /// ReadGround falls back to "grass" and runs that default through the same check, so "grass"
    /// has to stay in this list. The same holds for "loop" in WalkTypes and "plain" in Patterns.
    /// </summary>
    public static readonly IReadOnlyList<string> GroundTextures = ["grass", "dirt", "sand", "stone"];

    public static readonly IReadOnlyList<string> Patterns = ["plain", "stripes", "spots", "bands"];

    /// <summary>The folder named "content" beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Builds the content in one pass and returns it complete or throws. The object initializer
    /// runs after the insects and levels are read, so a fault in those is reported before one in
    /// the particle, weapon or other files.
    /// </summary>
    public static GameContent Load(string directory)
    {
        // Made absolute once, so the reads below do not depend on the current directory; the error
        // for a missing folder still quotes the path as the caller gave it.
        string dir = Path.GetFullPath(directory);
        if (!System.IO.Directory.Exists(dir))
            throw new ContentException(directory, "", "the content folder does not exist");

        // Must come before the levels, because ReadSpawns refuses a spawn whose id is not among
        // these kinds.
        var insects = ReadInsects(dir);
        string levelsDir = Path.Combine(dir, LevelsFolder);
        string[] files = LevelFiles(levelsDir);

        var levels = new List<LevelContent>(files.Length);
        for (int i = 0; i < files.Length; i++)
        {
            // Joined with a forward slash rather than Path.Combine, so messages and
            // LevelContent.File read the same on every platform.
            string rel = LevelsFolder + "/" + Path.GetFileName(files[i]);
            levels.Add(ReadLevel(ContentFile.Parse(files[i], rel), rel, i, insects));
        }
        return new GameContent(dir, insects, levels)
        {
            Particles = ParticleContentLoader.Load(dir),
            Weapon = WeaponContentLoader.Load(dir),
            Coins = CoinsContentReader.Read(dir),
            Player = PlayerContentLoader.Load(dir),
            Upgrades = UpgradeContentLoader.Load(dir),
            Missile = MissileContentReader.Read(dir),
        };
    }

    /// <summary>
    /// Case-sensitive, so "Level_01.json" is refused. Any number of digits passes here; the value
    /// is limited by the parse and range check in LevelFiles.
    /// </summary>
    private static readonly Regex s_levelFileName = new(@"^level_(\d+)\.json$", RegexOptions.CultureInvariant);

    /// <summary>
    /// The level files in play order. Each .json file in the folder must be a level_NN.json, and the
    /// numbers must run from 1 without a gap: a missing file would otherwise silently renumber the rest.
    /// </summary>
    private static string[] LevelFiles(string levelsDir)
    {
        // A missing levels folder is treated as an empty one, so both end in the same message
        // below.
        string[] found = System.IO.Directory.Exists(levelsDir) ? System.IO.Directory.GetFiles(levelsDir, "*.json") : [];
        if (found.Length == 0)
            throw new ContentException(LevelsFolder + "/", "", "there are no levels (no .json file): the game needs at least one level");
        if (found.Length > ContentLimits.MaxLevels)
            throw new ContentException(LevelsFolder + "/", "", $"holds {found.Length} level files: at most {ContentLimits.MaxLevels}");

        // Keyed by number because GetFiles promises no order and a sort by name would put level_10
        // before level_2.
        var byNumber = new SortedDictionary<int, string>();
        foreach (string path in found)
        {
            string name = Path.GetFileName(path);
            var m = s_levelFileName.Match(name);
            // The parse also fails on a number too large for an int, and NumberStyles.None allows
            // no sign or spaces. The order of the tests matters: n is meaningful only once the
            // match and the parse have succeeded.
            if (!m.Success || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                || n < 1 || n > ContentLimits.MaxLevels)
                throw new ContentException(LevelsFolder + "/" + name, "",
                    $"is not a level file name: levels are named level_01.json, level_02.json ... up to level_{ContentLimits.MaxLevels}.json");
            // Different names can carry the same number: level_1.json and level_01.json are both
            // level 1. Without this check, one would replace the other in the dictionary.
            if (byNumber.TryGetValue(n, out string? other))
                throw new ContentException(LevelsFolder + "/" + name, "", $"is level {n} again (so is {Path.GetFileName(other)})");
            byNumber[n] = path;
        }

        // The keys are distinct and at least 1, so they are free of gaps exactly when the numbers
        // 1 to Count are all present. With levels 1, 2 and 4, Count is 3 and the lookup of 3
        // fails, which names level_03.json as missing before level_04.json.
        var files = new string[byNumber.Count];
        for (int i = 0; i < files.Length; i++)
        {
            if (!byNumber.TryGetValue(i + 1, out string? path))
            {
                string missing = $"level_{i + 1:00}.json";
                // First always finds a key here: the numbers below the gap are present and fewer
                // than Count, so at least one file has a higher number.
                throw new ContentException(LevelsFolder + "/" + missing, "",
                    $"the file is missing: levels are numbered from level_01.json without gaps (level {i + 1} is missing before {Path.GetFileName(byNumber[byNumber.Keys.First(k => k > i + 1)])})");
            }
            files[i] = path;
        }
        return files;
    }

    // ---- insects ------------------------------------------------------------------------------

    private static List<InsectKind> ReadInsects(string dir)
    {
        string path = Path.Combine(dir, InsectsFile);
        // Tested ahead of the parse, which would report a missing file merely as one that cannot
        // be read.
        if (!File.Exists(path)) throw new ContentException(InsectsFile, "", "the file is missing: the game needs its insect kinds");
        var root = new JsonFields(ContentFile.Parse(path, InsectsFile), InsectsFile, "");
        var list = root.Array("insects", ContentLimits.MaxInsectKinds);
        root.RejectUnknown();
        if (list.Count == 0) throw root.Error("\"insects\" is empty: the game needs at least one insect kind");

        var kinds = new List<InsectKind>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            // Read in two steps: the first reader places errors by position, since the id is not
            // known yet, and the second adds the id, as in insect 2 "ant".
            var f = new JsonFields(list[i], InsectsFile, $"insect {i + 1}");
            string id = f.String("id");
            f = new JsonFields(list[i], InsectsFile, $"insect {i + 1} \"{id}\"");
            // The result is dropped on purpose. The new reader starts with no known names, so
            // without this call RejectUnknown would refuse "id".
            f.String("id");
            // The comparison is exact, so "ant" and "Ant" count as two kinds.
            foreach (var k in kinds)
                if (k.Id == id) throw f.Error($"the id \"{id}\" is used twice: each insect kind needs its own id");

            var kind = new InsectKind
            {
                Id = id,
                Name = f.String("name", id),
                TotalHealth = f.Positive("totalHealth", ContentLimits.MaxHealth),
                InsectMaxDamageTaken = f.Positive("insectMaxDamageTaken", ContentLimits.MaxHealth),
                InsectAttackingDamage = f.Float("insectAttackingDamage", 0f, ContentLimits.MaxHealth),
                KillScore = f.Int("killScore", 0, ContentLimits.MaxKillScore),
                DeathParticle = ContentEnums.Read(f, "deathParticle", ParticleType.Death),
                InsectDeathSound = ContentEnums.Read(f, "insectDeathSound", SoundType.InsectDeath),
                BulletHitSound = ContentEnums.Read(f, "bulletHitSound", SoundType.InsectHit),
                BulletHitParticle = ContentEnums.Read(f, "bulletHitParticle", ParticleType.Hit),
                SpeedMin = f.Positive("speedMin", ContentLimits.MaxSpeed),
                SpeedMax = f.Positive("speedMax", ContentLimits.MaxSpeed),
                Size = f.Positive("size", ContentLimits.MaxInsectSize),
                Legs = f.Int("legs"),
                Body = f.Color("body"),
                Accent = f.Color("accent"),
                LegColor = f.Color("legColor"),
                Variants = ReadVariants(f),
            };
            // Comes after the initializer because the reads there, including "variants" inside
            // ReadVariants, are what mark the fields as known.
            f.RejectUnknown();
            // Equal speeds are allowed and give the kind a single pace.
            if (kind.SpeedMax < kind.SpeedMin) throw f.Error($"speedMax ({kind.SpeedMax}) is below speedMin ({kind.SpeedMin})");
            if (kind.Legs is not (6 or 8)) throw f.Error($"legs must be 6 or 8, not {kind.Legs}");
            kinds.Add(kind);
        }
        return kinds;
    }

    /// <summary>
    /// Reads the looks through the insect's own reader, which marks "variants" as known there. Each
    /// look then gets a reader of its own, whose errors extend the insect's entry, as in insect 2
    /// "ant", variant 3.
    /// </summary>
    private static List<InsectVariant> ReadVariants(JsonFields insect)
    {
        var list = insect.Array("variants", ContentLimits.MaxVariants);
        if (list.Count == 0) throw insect.Error("\"variants\" is empty: an insect kind needs at least one look");
        var variants = new List<InsectVariant>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var f = new JsonFields(list[i], insect.File, $"{insect.Entry}, variant {i + 1}");
            string pattern = f.String("pattern", "plain");
            if (!Contains(Patterns, pattern)) throw f.Error($"pattern \"{pattern}\" is not one of {string.Join(", ", Patterns)}");
            variants.Add(new InsectVariant(f.String("name", $"variant {i + 1}"), f.Color("body"), f.Color("accent"), pattern));
            f.RejectUnknown();
        }
        return variants;
    }

    // ---- levels -------------------------------------------------------------------------------

    private static LevelContent ReadLevel(JsonElement element, string rel, int index, List<InsectKind> insects)
    {
        // The same two steps as for insects, but the name is optional: the first level without one
        // becomes "Level 1". The index counts from 0, the number shown from 1.
        var f = new JsonFields(element, rel, $"level {index + 1}");
        string name = f.String("name", $"Level {index + 1}");
        f = new JsonFields(element, rel, $"level {index + 1} \"{name}\"");
        // Marks "name" as known to the second reader, even when the file leaves it out and the
        // fallback is in use.
        f.String("name", name);

        // The inner Float supplies the default and the outer Positive checks the result, so an
        // absent field is allowed but a written 0 is not.
        float minSpeed = f.Positive("minSpeed", f.Float("minSpeed", 1.5f), ContentLimits.MaxSpeed);
        float maxSpeed = f.Positive("maxSpeed", f.Float("maxSpeed", 2.5f), ContentLimits.MaxSpeed);
        // Defaults take part too: a level that sets minSpeed to 3 and leaves out maxSpeed is
        // refused, since 2.5 is below 3.
        if (maxSpeed < minSpeed) throw f.Error($"maxSpeed ({maxSpeed}) is below minSpeed ({minSpeed})");
        string walkType = f.String("walkType", "loop");
        if (!Contains(WalkTypes, walkType)) throw f.Error($"walkType \"{walkType}\" is not one of {string.Join(", ", WalkTypes)}");

        var level = new LevelContent
        {
            File = rel,
            Index = index,
            Name = name,
            LevelCoins = f.Int("level_coins", 0, ContentLimits.MaxLevelCoins),
            FillAmountStart = Fraction(f, "fillAmountStart"),
            FillAmountEnd = Fraction(f, "fillAmountEnd"),
            LerpDuration = f.Float("lerpDuration", 0f, ContentLimits.MaxLerpDuration),
            SpawnWaitTime = f.Float("spawnWaitTime", 5f, 0f, ContentLimits.MaxSpawnWait),
            MinSpeed = minSpeed,
            MaxSpeed = maxSpeed,
            WalkType = walkType,
            Sky = ReadSky(f.Object("sky", $"{f.Entry}, sky")),
            Ground = ReadGround(f.Object("ground", $"{f.Entry}, ground")),
            Props = ReadProps(f.OptionalObject("props", $"{f.Entry}, props")),
            Paths = ReadPaths(f),
            Spawns = ReadSpawns(f, insects),
            Explosives = MissileContentReader.ReadPlacements(f),
        };
        // Has to follow the initializer, where the nested readers, ReadPlacements among them, are
        // handed f and ask it for their fields.
        f.RejectUnknown();
        // The limits on single entries are not enough: 64 entries of 1,000 insects would pass them
        // with 64,000 in all.
        if (level.InsectTotal > ContentLimits.MaxLevelInsects)
            throw f.Error($"the spawn list is out of range: at most {ContentLimits.MaxLevelInsects} insects in a level, not {level.InsectTotal}");
        // A single entry may have a count of 0; only a level whose entries are all 0 is refused.
        if (level.InsectTotal == 0)
            throw f.Error("the spawn list brings out no insect (every count is 0): the level could never be cleared");
        return level;
    }

    private static List<PathContent> ReadPaths(JsonFields level)
    {
        var list = level.Array("paths", ContentLimits.MaxPaths);
        if (list.Count == 0) throw level.Error("\"paths\" is empty: a level needs at least one path for its insects");
        var paths = new List<PathContent>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var f = new JsonFields(list[i], level.File, $"{level.Entry}, path {i + 1}");
            var raw = f.Array("points", ContentLimits.MaxPathPoints);
            string name = f.String("name", $"path {i + 1}");
            f.RejectUnknown();
            if (raw.Count < 2) throw f.Error($"a path needs at least two points (it has {raw.Count})");
            var points = new List<System.Numerics.Vector3>(raw.Count);
            // Point accepts two or three numbers, so [3, 4] becomes (3, 0, 4). Its errors carry
            // the point's number, counted from 1.
            for (int p = 0; p < raw.Count; p++) points.Add(f.Point(raw[p], $"point {p + 1}"));
            paths.Add(new PathContent(name, points));
        }
        return paths;
    }

    /// <summary>
    /// Keeps the entries in file order, and the same kind may appear in several of them. Ids must
    /// match a loaded kind exactly, including case.
    /// </summary>
    private static List<SpawnEntry> ReadSpawns(JsonFields level, List<InsectKind> insects)
    {
        var list = level.Array("spawns", ContentLimits.MaxSpawnEntries);
        if (list.Count == 0) throw level.Error("\"spawns\" is empty: a level's spawn list needs at least one insect entry");
        var spawns = new List<SpawnEntry>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var f = new JsonFields(list[i], level.File, $"{level.Entry}, spawn {i + 1}");
            string id = f.String("insect");
            int count = f.Int("count", 0, ContentLimits.MaxSpawnCount);
            f.RejectUnknown();
            bool known = false;
            foreach (var k in insects) known |= k.Id == id;
            if (!known)
            {
                var ids = new List<string>(insects.Count);
                foreach (var k in insects) ids.Add(k.Id);
                throw f.Error($"names the insect kind \"{id}\", which {InsectsFile} does not define (known: {string.Join(", ", ids)})");
            }
            spawns.Add(new SpawnEntry(id, count));
        }
        return spawns;
    }

    private static SkyContent ReadSky(JsonFields f)
    {
        var sky = new SkyContent(
            f.Color("top"), f.Color("horizon"), f.Color("fog"),
            f.Float("fogStart", 25f, 0f, ContentLimits.MaxFogDistance), f.Float("fogEnd", 90f, 0f, ContentLimits.MaxFogDistance),
            f.Color("sun", new Engine.Rendering.Color32(255, 244, 225)), f.Float("sunIntensity", 0.85f, 0f, ContentLimits.MaxSunIntensity));
        f.RejectUnknown();
        // Equal distances are refused as well. The defaults are compared too, so a fogStart of 100
        // without a fogEnd fails against 90.
        if (sky.FogEnd <= sky.FogStart) throw f.Error($"fogEnd ({sky.FogEnd}) must lie beyond fogStart ({sky.FogStart})");
        return sky;
    }

    private static GroundContent ReadGround(JsonFields f)
    {
        string texture = f.String("texture", "grass");
        var ground = new GroundContent(f.Color("color"), texture);
        f.RejectUnknown();
        if (!Contains(GroundTextures, texture)) throw f.Error($"texture \"{texture}\" is not one of {string.Join(", ", GroundTextures)}");
        return ground;
    }

    private static PropsContent ReadProps(JsonFields? f)
    {
        // Reached when "props" is absent or null. An empty object instead goes on to give seed 1
        // and two empty lists.
        if (f == null) return PropsContent.None;
        int seed = f.Int("seed", 1);
        var scatter = new List<PropScatter>();
        var scatterRaw = f.Array("scatter", optional: true, ContentLimits.MaxScatterEntries);
        for (int i = 0; i < scatterRaw.Count; i++)
        {
            var s = new JsonFields(scatterRaw[i], f.File, $"{f.Entry}, scatter {i + 1}");
            string kind = PropKind(s);
            int count = s.Int("count", 0, ContentLimits.MaxScatterCount);
            float min = s.Positive("minScale", s.Float("minScale", 0.8f), ContentLimits.MaxPropScale);
            float max = s.Positive("maxScale", s.Float("maxScale", 1.2f), ContentLimits.MaxPropScale);
            s.RejectUnknown();
            // As with the level speeds, a minScale of 1.5 on its own is refused, because maxScale
            // then stays at 1.2.
            if (max < min) throw s.Error($"maxScale ({max}) is below minScale ({min})");
            scatter.Add(new PropScatter(kind, count, min, max));
        }
        var placed = new List<PropPlacement>();
        var placedRaw = f.Array("placed", optional: true, ContentLimits.MaxPlacedProps);
        for (int i = 0; i < placedRaw.Count; i++)
        {
            var p = new JsonFields(placedRaw[i], f.File, $"{f.Entry}, placed {i + 1}");
            string kind = PropKind(p);
            // "at" is required, while scale falls back to 1 and yaw to 0. These reads must stay
            // ahead of RejectUnknown, which would otherwise refuse the fields.
            placed.Add(new PropPlacement(kind, p.Point("at"), p.Positive("scale", p.Float("scale", 1f), ContentLimits.MaxPropScale),
                p.Float("yaw", 0f, -ContentLimits.MaxYaw, ContentLimits.MaxYaw)));
            p.RejectUnknown();
        }
        f.RejectUnknown();
        return new PropsContent(seed, scatter, placed);
    }

    /// <summary>
    /// Shared by scattered and placed props. Reading through the caller's reader also marks "kind"
    /// as known for its later RejectUnknown.
    /// </summary>
    private static string PropKind(JsonFields f)
    {
        string kind = f.String("kind");
        if (!Contains(PropsContent.Kinds, kind)) throw f.Error($"kind \"{kind}\" is not one of {string.Join(", ", PropsContent.Kinds)}");
        return kind;
    }

    // ---- value rules --------------------------------------------------------------------------

    private static float Fraction(JsonFields f, string name)
    {
        // The field is required, and both 0 and 1 are accepted. The start and end fractions are
        // not compared, so a level may run from the higher to the lower.
        float v = f.Float(name);
        return v is >= 0f and <= 1f ? v : throw f.Error($"{name} must lie between 0 and 1, not {v}");
    }

    /// <summary>
    /// Exact, case-sensitive match, so "Grass" is not accepted for "grass".
    /// </summary>
    private static bool Contains(IReadOnlyList<string> list, string s)
    {
        foreach (var x in list)
            if (x == s) return true;
        return false;
    }
}
