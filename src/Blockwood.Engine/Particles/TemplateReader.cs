/*
 * Turns the JSON text of an effect into a ParticleTemplate. Read parses the text and ReadRoot then
 * takes one of two paths: a file with "base" has ReadBase load and read that file through ReadRoot
 * again and adjusts the result, while a file without one has its own emitters read. Emitters are
 * read in two passes, because a trail refers to another emitter by name and can be resolved to an
 * index only once the whole list exists. The small value readers at the end return a fallback
 * where a value cannot be used, and a Where travels along to say in the log which file and emitter
 * is meant.
 */
using System.Collections.Frozen;
using System.Numerics;
using System.Text.Json;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Particles;

/// <summary>
/// Reads effect templates key by key, so one bad value costs only that value: it is logged at
/// error level with the file and emitter it sits in, and its default is used.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// The requested file is read at depth 0 and ReadBase refuses at depth 4, so a chain may hold
    /// the file and four bases. A file that names itself as base ends here too, with an empty
    /// effect instead of endless recursion.
    /// </summary>
    private const int MaxBaseDepth = 4;
    /// <summary>
    /// Upper bound for an emitter's "max" and for a burst's "count". A larger value is not cut down
    /// to it: "max": 5000 is logged and becomes the default of 64.
    /// </summary>
    public const int MaxParticlesLimit = 4096;

    /// <summary>
    /// Used for the requested file and for its bases alike, so both may hold comments and trailing
    /// commas, which JsonDocument rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Serves only the warning about unknown keys. A key that ReadRoot learns to read must be added
    /// here as well, or files using it are warned about; "note" is listed but not read, which
    /// leaves it free for remarks.
    /// </summary>
    private static readonly FrozenSet<string> TemplateKeys = new[] { "base", "palette", "mirror", "duration", "loop", "emitters", "note" }.ToFrozenSet();

    /// <summary>
    /// The same list for the top level of an emitter object, to be kept in step with ReadEmitter
    /// and LinkSubEmitters. Keys inside "area", "trail" or a burst do not belong here, as those
    /// objects are not checked against it.
    /// </summary>
    private static readonly FrozenSet<string> EmitterKeys = new[]
    {
        "name", "space", "max", "delay", "rate", "perDistance", "bursts", "area", "lifetime", "speed", "direction",
        "angle", "spread", "gravity", "drag", "size", "endSize", "sizeKeys", "aspect", "stretch", "rotation", "spin",
        "alignToVelocity", "shape", "corner", "points", "inner", "thickness", "colors", "gradient", "flip", "texture",
        "inheritVelocity", "trail", "note",
    }.ToFrozenSet();

    /// <summary>
    /// Starts the recursion with no palette, at depth 0, and with the name serving both as the
    /// template's name and as the file shown in messages. Missing, blank or malformed text gives an
    /// empty template rather than an exception.
    /// </summary>
    public static ParticleTemplate Read(string? json, string name, Func<string, string?>? loadBase)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"effect template \"{name}\" is empty; it shows nothing");
            return ParticleTemplate.Empty(name);
        }
        try
        {
            // The JsonElements passed around below are views into this document and become
            // unusable when it is disposed. A template may therefore keep only values read out of
            // them, not an element itself.
            using var doc = JsonDocument.Parse(json, Options);
            return ReadRoot(doc.RootElement, name, name, loadBase, null, 0);
        }
        catch (JsonException e)
        {
            Log.Error($"effect template \"{name}\" is not valid JSON ({e.Message}); it shows nothing");
            return ParticleTemplate.Empty(name);
        }
    }

    /// <summary>
    /// The two names part ways once a base is followed: file is the text being read and appears in
    /// messages, while name stays that of the requested effect. ParticleWorld pools systems by
    /// Template.Name, so a result named after its base would share the base's pool and mix the two
    /// effects.
    /// </summary>
    private static ParticleTemplate ReadRoot(JsonElement root, string name, string file, Func<string, string?>? loadBase,
        Rgba[]? palette, int depth)
    {
        var where = new Where(file, null);
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"effect template \"{file}\" is not a JSON object; it shows nothing");
            return ParticleTemplate.Empty(name);
        }
        WarnUnknown(root, TemplateKeys, where);
        // The file that names a base decides the colours; its base only supplies the shapes.
        palette ??= root.TryGetProperty("palette", out var pal) ? ReadPalette(pal, where) : null;

        if (root.TryGetProperty("base", out var baseEl))
        {
            // A "base" that is not a string becomes an empty name, which ReadBase reports and
            // answers with an empty template.
            string baseName = baseEl.ValueKind == JsonValueKind.String ? baseEl.GetString() ?? "" : "";
            var derived = ReadBase(baseName, name, file, loadBase, palette, depth);
            if (root.TryGetProperty("emitters", out _))
                Log.Error($"effect template \"{file}\" has both \"base\" and \"emitters\"; its emitters are ignored");
            // The base's duration is also the fallback, so a bad value here keeps what the base
            // had rather than going back to 1 second.
            float d = root.TryGetProperty("duration", out _) ? Num(root, "duration", derived.Duration, where, 0.01f, 3600f) : derived.Duration;
            bool l = root.TryGetProperty("loop", out _) ? Bool(root, "loop", derived.Loop, where) : derived.Loop;
            // The cast holds because ParticleTemplate keeps the very array it is given; wrapping
            // or copying it into another collection there would make this throw. Mirroring edits
            // these emitters in place, which reaches no other template, since ReadBase parses the
            // base's text anew each time.
            var inherited = (EmitterTemplate[])derived.Emitters;
            // Each level of a base chain applies its own flag, so two mirrored levels cancel out:
            // an angle of 30 becomes 150, then 30 again.
            if (Bool(root, "mirror", false, where))
                for (int i = 0; i < inherited.Length; i++) Mirror(inherited[i]);
            return new ParticleTemplate(name, d, l, inherited);
        }

        float duration = Num(root, "duration", 1f, where, 0.01f, 3600f);
        bool loop = Bool(root, "loop", false, where);
        var list = new List<EmitterTemplate>();
        // Grows in step with list, and a skipped element enters neither, so sources[i] is the JSON
        // of emitters[i] in the linking pass.
        var sources = new List<JsonElement>();
        if (root.TryGetProperty("emitters", out var ems))
        {
            if (ems.ValueKind != JsonValueKind.Array) Log.Error($"effect template \"{file}\": \"emitters\" is not an array; it shows nothing");
            else
            {
                foreach (var e in ems.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object)
                    {
                        Log.Error($"effect template \"{file}\": an emitter is not a JSON object; skipped");
                        continue;
                    }
                    // An unnamed emitter is called after its position among the accepted ones,
                    // "#0" for the first, and a trail can refer to it by that name.
                    list.Add(ReadEmitter(e, new Where(file, Str(e, "name", "#" + list.Count)), palette));
                    sources.Add(e);
                }
            }
        }
        else Log.Error($"effect template \"{file}\" has no \"emitters\"; it shows nothing");

        var emitters = list.ToArray();
        // Runs after all emitters are read, so a trail may name one that stands later in the file.
        for (int i = 0; i < emitters.Length; i++) LinkSubEmitters(emitters, i, sources[i], new Where(file, emitters[i].Name));
        return new ParticleTemplate(name, duration, loop, emitters);
    }

    /// <summary>
    /// Reads the base under the deriving effect's name, one level deeper and with the palette
    /// already chosen. Every failure gives an empty template, on which the deriving file's duration
    /// and loop are still applied.
    /// </summary>
    private static ParticleTemplate ReadBase(string baseName, string name, string file, Func<string, string?>? loadBase,
        Rgba[]? palette, int depth)
    {
        if (baseName.Length == 0)
        {
            Log.Error($"effect template \"{file}\": \"base\" is not a resource name; it shows nothing");
            return ParticleTemplate.Empty(name);
        }
        if (depth >= MaxBaseDepth)
        {
            Log.Error($"effect template \"{file}\": bases nest deeper than {MaxBaseDepth} (a loop?); it shows nothing");
            return ParticleTemplate.Empty(name);
        }
        // Without a loader the text is null, which is reported as a base that was not found.
        string? text = loadBase?.Invoke(baseName);
        if (text == null)
        {
            Log.Error($"effect template \"{file}\": its base \"{baseName}\" was not found; it shows nothing");
            return ParticleTemplate.Empty(name);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            return ReadRoot(doc.RootElement, name, baseName, loadBase, palette, depth + 1);
        }
        catch (JsonException e)
        {
            Log.Error($"effect template \"{baseName}\" (base of \"{file}\") is not valid JSON ({e.Message}); it shows nothing");
            return ParticleTemplate.Empty(name);
        }
    }

    /// <summary>
    /// Builds one emitter from the keys present; the limits passed to each reader are inclusive.
    /// The trail is left to LinkSubEmitters, because it needs the other emitters.
    /// </summary>
    private static EmitterTemplate ReadEmitter(JsonElement o, Where w, Rgba[]? palette)
    {
        WarnUnknown(o, EmitterKeys, w);
        var e = new EmitterTemplate { Name = w.Emitter ?? "" };
        e.Space = Enum(o, "space", SimulationSpace.Local, w);
        // The range is checked before the cast, which drops the fraction: 10.9 gives 10.
        e.MaxParticles = (int)Num(o, "max", 64, w, 1, MaxParticlesLimit);
        e.Delay = Num(o, "delay", 0, w, 0, 3600);
        e.Rate = Num(o, "rate", 0, w, 0, 100000);
        e.PerDistance = Num(o, "perDistance", 0, w, 0, 1000);
        e.Bursts = ReadBursts(o, w);

        if (o.TryGetProperty("area", out var area))
        {
            if (area.ValueKind != JsonValueKind.Object) Log.Error($"{w}: \"area\" is not an object; using a point");
            else
            {
                e.Area = Enum(area, "shape", EmitterArea.Point, w);
                e.AreaRadius = Num(area, "radius", 0, w, 0, 100000);
                e.AreaSize = Vec(area, "size", Vector2.Zero, w);
                // A line may give just its length: "length": 80 becomes the size (80, 0). The
                // presence of "size" decides, so a malformed one leaves the size at zero and
                // "length" is not consulted.
                if (e.Area == EmitterArea.Line && !area.TryGetProperty("size", out _))
                    e.AreaSize = new Vector2(Num(area, "length", 0, w, 0, 100000), 0);
            }
        }

        // The lower limit lies above zero, so a lifetime of 0 is rejected and becomes 1 second.
        e.Lifetime = Range(o, "lifetime", FloatRange.Of(1f), w, 0.001f, 3600f);
        e.Speed = Range(o, "speed", FloatRange.Of(0f), w, 0, 100000);
        e.Direction = Enum(o, "direction", EmitDirection.Cone, w);
        e.Angle = Num(o, "angle", -90, w, -100000, 100000);
        e.Spread = Num(o, "spread", 360, w, 0, 360);
        e.Gravity = Vec(o, "gravity", Vector2.Zero, w);
        e.Drag = Num(o, "drag", 0, w, 0, 1000);

        e.Size = Range(o, "size", FloatRange.Of(10f), w, 0, 100000);
        // "sizeKeys" wins over "endSize" merely by being there, even when it is malformed. With
        // neither key the emitter keeps the curve it was created with.
        if (o.TryGetProperty("sizeKeys", out var sk)) e.SizeOverLife = ReadCurve(sk, w);
        else if (o.TryGetProperty("endSize", out _)) e.SizeOverLife = FloatCurve.Linear(Num(o, "endSize", 1, w, 0, 1000));
        e.Aspect = Range(o, "aspect", FloatRange.Of(1f), w, 0.01f, 1000);
        e.Stretch = Num(o, "stretch", 0, w, 0, 100);
        e.Rotation = Range(o, "rotation", FloatRange.Of(0f), w, -100000, 100000);
        e.Spin = Range(o, "spin", FloatRange.Of(0f), w, -100000, 100000);
        e.AlignToVelocity = Bool(o, "alignToVelocity", false, w);

        e.Shape = Enum(o, "shape", ParticleShape.Circle, w);
        e.Corner = Num(o, "corner", 0.25f, w, 0, 0.5f);
        e.StarPoints = (int)Num(o, "points", 5, w, 3, 12);
        e.StarInner = Num(o, "inner", 0.45f, w, 0.05f, 1f);
        e.Thickness = Num(o, "thickness", 0.12f, w, 0.01f, 0.5f);

        if (o.TryGetProperty("colors", out var cols)) e.Colors = ReadColors(cols, w, palette);
        if (o.TryGetProperty("gradient", out var gr)) e.ColorOverLife = ReadGradient(gr, w, palette);
        e.FlipRate = Range(o, "flip", FloatRange.Of(0f), w, 0, 100);
        e.Texture = Str(o, "texture", "");
        // An empty texture means the shape is drawn, so it passes without a message. The
        // comparison is ordinal, so the prefix must be in lower case.
        if (e.Texture.Length > 0 && !e.Texture.StartsWith("ui://", StringComparison.Ordinal))
        {
            Log.Error($"{w}: texture \"{e.Texture}\" is not a ui://Package/item address; drawing the shape");
            e.Texture = "";
        }
        e.InheritVelocity = Num(o, "inheritVelocity", 0, w, -10, 10);
        return e;
    }

    /// <summary>Left for right: directions, sideways gravity, turns and spins change sides.</summary>
    private static void Mirror(EmitterTemplate e)
    {
        // Reflects the angle, in degrees, about the vertical axis: 30 becomes 150, and -90 becomes
        // 270, which is the same direction.
        e.Angle = 180f - e.Angle;
        e.Gravity = new Vector2(-e.Gravity.X, e.Gravity.Y);
        // Negating a range reverses its order, so the ends are swapped to keep Min at or below
        // Max: [-10, 30] becomes [-30, 10].
        e.Rotation = new FloatRange(-e.Rotation.Max, -e.Rotation.Min);
        e.Spin = new FloatRange(-e.Spin.Max, -e.Spin.Min);
    }

    /// <summary>
    /// Second pass for one emitter: stores the index of its trail emitter, or -1 when the reference
    /// cannot be used. Indices count positions in this array, so its order must not change
    /// afterwards.
    /// </summary>
    private static void LinkSubEmitters(EmitterTemplate[] all, int index, JsonElement o, Where w)
    {
        var e = all[index];
        if (o.TryGetProperty("trail", out var trail))
        {
            e.TrailEmitter = SubEmitter(all, index, trail, "trail", w);
            // Looking up a key in something that is not an object throws, hence the check before
            // the rate is read; SubEmitter has already logged that case.
            e.TrailRate = trail.ValueKind == JsonValueKind.Object ? Num(trail, "rate", 10, w, 0, 10000) : 0;
        }
    }

    /// <summary>
    /// Finds the emitter by exact, case-sensitive name. With duplicate names the first one counts,
    /// and if that is the emitter itself the search ends with -1, even if a later one shares the
    /// name.
    /// </summary>
    private static int SubEmitter(EmitterTemplate[] all, int self, JsonElement o, string what, Where w)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{w}: \"{what}\" is not an object; no {what} emitter");
            return -1;
        }
        string name = Str(o, "emitter", "");
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].Name != name) continue;
            if (i == self)
            {
                Log.Error($"{w}: \"{what}\" names the emitter itself; no {what} emitter");
                return -1;
            }
            return i;
        }
        Log.Error($"{w}: \"{what}\" names emitter \"{name}\", which the template does not have; no {what} emitter");
        return -1;
    }

    private static ParticleBurst[] ReadBursts(JsonElement o, Where w)
    {
        if (!o.TryGetProperty("bursts", out var bs)) return [];
        if (bs.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{w}: \"bursts\" is not an array; no bursts");
            return [];
        }
        var list = new List<ParticleBurst>();
        foreach (var b in bs.EnumerateArray())
        {
            if (b.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{w}: a burst is not an object; skipped");
                continue;
            }
            var count = Range(b, "count", FloatRange.Of(1), w, 0, MaxParticlesLimit);
            // Counts lose their fraction after the range check, so [2.5, 4.9] gives 2 to 4.
            list.Add(new ParticleBurst(
                Num(b, "time", 0, w, 0, 3600),
                (int)count.Min, (int)count.Max,
                (int)Num(b, "cycles", 1, w, 1, 10000),
                Num(b, "interval", 0.1f, w, 0.001f, 3600)));
        }
        // Puts the bursts in time order whatever their order in the file. The sort is not stable,
        // so bursts with equal times may change places.
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        return list.ToArray();
    }

    /// <summary>
    /// Returns null for a malformed palette, which ReadRoot treats as none given, so a base may
    /// still supply its own.
    /// </summary>
    private static Rgba[]? ReadPalette(JsonElement v, Where w)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{w}: \"palette\" is not an array of colours; colours from the palette are white");
            return null;
        }
        var list = new List<Rgba>();
        // Entries get no palette themselves, so a "$0" in here is logged and turns white. A bad
        // entry is replaced rather than dropped, which keeps later "$" numbers pointing at the
        // same colours.
        foreach (var c in v.EnumerateArray()) list.Add(ColorValue(c, w, null));
        return list.ToArray();
    }

    /// <summary>
    /// Returns one colour for each array element, white where it cannot be read; an empty array
    /// stands for white particles.
    /// </summary>
    private static Rgba[] ReadColors(JsonElement v, Where w, Rgba[]? palette)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{w}: \"colors\" is not an array; particles are white");
            return [];
        }
        var list = new List<Rgba>();
        foreach (var c in v.EnumerateArray()) list.Add(ColorValue(c, w, palette));
        return list.ToArray();
    }

    /// <summary>[[t, colour], …] with t from 0 to 1 in ascending order.</summary>
    private static ColorGradient ReadGradient(JsonElement v, Where w, Rgba[]? palette)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{w}: \"gradient\" is not an array of [time, colour] keys; no colour change");
            return ColorGradient.White;
        }
        Span<float> times = stackalloc float[ColorGradient.MaxKeys];
        Span<Rgba> colors = stackalloc Rgba[ColorGradient.MaxKeys];
        int n = 0;
        float last = 0;
        foreach (var k in v.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[0].ValueKind != JsonValueKind.Number)
            {
                Log.Error($"{w}: gradient key {k.GetRawText()} is not [time, colour]; skipped");
                continue;
            }
            float t = k[0].GetSingle();
            // Equal times are accepted, and last moves only with an accepted key. For times 0,
            // 0.5, 0.3, 1 the third is skipped and the fourth still fits after 0.5.
            if (!(t >= last && t <= 1f))
            {
                Log.Error($"{w}: gradient key time {t} is outside 0 … 1 or out of order; skipped");
                continue;
            }
            // Stands after the other checks, so skipped keys do not use up room, and before the
            // writes, which would otherwise run past the end of the buffers.
            if (n == ColorGradient.MaxKeys)
            {
                Log.Error($"{w}: gradient has more than {ColorGradient.MaxKeys} keys; the rest are ignored");
                break;
            }
            times[n] = t;
            colors[n] = ColorValue(k[1], w, palette);
            last = t;
            n++;
        }
        return n == 0 ? ColorGradient.White : new ColorGradient(times[..n], colors[..n]);
    }

    /// <summary>
    /// Follows the gradient's rules for time, but without a limit on the number of keys. The factor
    /// must be at least 0 and below 1000; a key failing either test is dropped whole, and with no
    /// key left the size stays constant.
    /// </summary>
    private static FloatCurve ReadCurve(JsonElement v, Where w)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{w}: \"sizeKeys\" is not an array of [time, factor] keys; size stays");
            return FloatCurve.One;
        }
        var times = new List<float>();
        var values = new List<float>();
        float last = 0;
        foreach (var k in v.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2
                || k[0].ValueKind != JsonValueKind.Number || k[1].ValueKind != JsonValueKind.Number)
            {
                Log.Error($"{w}: size key {k.GetRawText()} is not [time, factor]; skipped");
                continue;
            }
            float t = k[0].GetSingle(), f = k[1].GetSingle();
            if (!(t >= last && t <= 1f) || !(f >= 0 && f < 1000))
            {
                Log.Error($"{w}: size key [{t}, {f}] is out of order or range; skipped");
                continue;
            }
            times.Add(t);
            values.Add(f);
            last = t;
        }
        return times.Count == 0 ? FloatCurve.One : new FloatCurve(times.ToArray(), values.ToArray());
    }

    // ---- values ----

    private static Rgba ColorValue(JsonElement v, Where w, Rgba[]? palette)
    {
        // Anything but a string is taken as its raw JSON text, so the message can show what was
        // written.
        string s = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        if (s.StartsWith('$'))
        {
            // Indices start at 0, so "$2" is the third entry. The parse accepts a minus sign,
            // which is why the lower bound is tested as well.
            if (int.TryParse(s.AsSpan(1), out int i) && palette != null && i >= 0 && i < palette.Length) return palette[i];
            Log.Error($"{w}: colour \"{s}\" names no entry of the palette; using white");
            return Rgba.White;
        }
        if (Rgba.TryParseHex(s, out var c)) return c;
        Log.Error($"{w}: colour \"{s}\" is not #RRGGBB or #AARRGGBB; using white");
        return Rgba.White;
    }

    /// <summary>
    /// A missing key gives the fallback silently, a bad one with a log line. Values outside the
    /// limits are replaced, not clamped: a "spread" of 400 becomes the caller's fallback. The
    /// fallback itself is not checked, so callers must pass a usable one, and o must be a JSON
    /// object.
    /// </summary>
    private static float Num(JsonElement o, string key, float fallback, Where w, float min, float max)
    {
        if (!o.TryGetProperty(key, out var v)) return fallback;
        // A number too large for a float can be read as infinity instead of failing, so finiteness
        // is tested separately.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            Log.Error($"{w}: \"{key}\" is {v.GetRawText()}, not a number; using {fallback}");
            return fallback;
        }
        if (f < min || f > max)
        {
            Log.Error($"{w}: \"{key}\" is {f}, outside {min} … {max}; using {fallback}");
            return fallback;
        }
        return f;
    }

    /// <summary>A number, or [min, max].</summary>
    private static FloatRange Range(JsonElement o, string key, FloatRange fallback, Where w, float min, float max)
    {
        if (!o.TryGetProperty(key, out var v)) return fallback;
        float a, b;
        // A single number becomes a range whose two ends are equal.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out a)) b = a;
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                 && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
        {
            a = v[0].GetSingle();
            b = v[1].GetSingle();
        }
        else
        {
            Log.Error($"{w}: \"{key}\" is {v.GetRawText()}, not a number or [min, max]; using {Show(fallback)}");
            return fallback;
        }
        // One bad end discards the whole range, so a valid end is never paired with a fallback.
        if (!float.IsFinite(a) || !float.IsFinite(b) || a < min || b < min || a > max || b > max)
        {
            Log.Error($"{w}: \"{key}\" is {v.GetRawText()}, outside {min} … {max}; using {Show(fallback)}");
            return fallback;
        }
        // Ends given in reverse are swapped, not refused: [5, 2] gives 2 to 5, so Min never
        // exceeds Max.
        return a <= b ? new FloatRange(a, b) : new FloatRange(b, a);
    }

    /// <summary>
    /// Writes a range the way a file would: one number when both ends agree, otherwise the pair.
    /// </summary>
    private static string Show(FloatRange r) => r.Min == r.Max ? $"{r.Min}" : $"[{r.Min}, {r.Max}]";

    /// <summary>
    /// Needs exactly two finite numbers but sets no limits on them. A pair with an infinite part
    /// falls through to the same message as a wrong type.
    /// </summary>
    private static Vector2 Vec(JsonElement o, string key, Vector2 fallback, Where w)
    {
        if (!o.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
        {
            var r = new Vector2(v[0].GetSingle(), v[1].GetSingle());
            if (float.IsFinite(r.X) && float.IsFinite(r.Y)) return r;
        }
        Log.Error($"{w}: \"{key}\" is {v.GetRawText()}, not [x, y]; using [{fallback.X}, {fallback.Y}]");
        return fallback;
    }

    /// <summary>
    /// Only JSON true and false count; 1 or "true" in quotes is logged and gives the fallback.
    /// </summary>
    private static bool Bool(JsonElement o, string key, bool fallback, Where w)
    {
        if (!o.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        Log.Error($"{w}: \"{key}\" is {v.GetRawText()}, not true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>
    /// Gives the fallback for a missing key and, without a log line, for a value of another type:
    /// an emitter with "name": 7 gets its "#" name.
    /// </summary>
    private static string Str(JsonElement o, string key, string fallback) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// Matches names regardless of case, so "world" gives World; a value that is not a string is
    /// treated as empty and refused. The method's own name hides the type inside this class, so
    /// System.Enum is written in full.
    /// </summary>
    private static T Enum<T>(JsonElement o, string key, T fallback, Where w) where T : struct, System.Enum
    {
        if (!o.TryGetProperty(key, out var v)) return fallback;
        string s = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        // Names are written in camel case ("roundRect"); digits would parse as any value, so refuse them.
        if (s.Length > 0 && !char.IsDigit(s[0]) && System.Enum.TryParse<T>(s, ignoreCase: true, out var r)) return r;
        Log.Error($"{w}: \"{key}\" is {v.GetRawText()}, not one of {string.Join(", ", System.Enum.GetNames<T>().Select(Camel))}; using {Camel(fallback.ToString())}");
        return fallback;
    }

    private static string Camel(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];

    /// <summary>
    /// The comparison is case-sensitive, as the lookups are: "Rate" is reported here and "rate"
    /// keeps its default. Callers must have checked that o is an object, since enumerating anything
    /// else throws.
    /// </summary>
    private static void WarnUnknown(JsonElement o, FrozenSet<string> known, Where w)
    {
        foreach (var p in o.EnumerateObject())
            if (!known.Contains(p.Name)) Log.Warning($"{w}: unknown key \"{p.Name}\" ignored");
    }

    /// <summary>
    /// The place a message refers to, with a null Emitter for the template as a whole. ReadEmitter
    /// also takes the emitter's Name from it, so the log and trail references use the same name.
    /// </summary>
    private readonly record struct Where(string File, string? Emitter)
    {
        public override string ToString() => Emitter == null
            ? $"effect template \"{File}\""
            : $"effect template \"{File}\", emitter \"{Emitter}\"";
    }
}
