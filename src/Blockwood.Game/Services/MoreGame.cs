using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>One promoted game; the field names are also its JSON names (server list and stored list).</summary>
[SuppressMessage("Style", "IDE1006", Justification = "the JSON names of the promotion list")]
public sealed class MoreGame
{
    public const int MaxNameLength = 64;

    public int id;
    public string pkg_name = "";
    public string name = "";
    public int game_type;
    public int game_group;
    public int version;
    /// <summary>1 when the icon (id + "_s.png") is stored locally.</summary>
    public int img;
    public int bg_img_1;
    public int bg_img_2;
    /// <summary>Presses since the game was last found installed.</summary>
    public int _ClickNum;

    public bool IsReady => img == 1;

    /// <summary>The icon's file name: the id is the only thing that names a file.</summary>
    public string IconFile => id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_s.png";

    /// <summary>
    /// Reads one entry of a list: the server's fields (id to version) must be there with their
    /// types, the local ones (img to _ClickNum) are read when <paramref name="stored"/>; anything
    /// else is ignored. Null and the reason when the entry is no game.
    /// </summary>
    public static MoreGame? Read(JsonElement e, bool stored, out string? problem)
    {
        problem = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail("not an object", out problem);
        var g = new MoreGame();
        if (!Int(e, "id", out g.id) || g.id <= 0) return Fail("\"id\" is not a positive whole number", out problem);
        if (!Text(e, "pkg_name", out g.pkg_name) || !DesktopApps.IsAppId(g.pkg_name) || g.pkg_name.Length > 128)
            return Fail("\"pkg_name\" is not a package name", out problem);
        if (!Text(e, "name", out g.name) || g.name.Length > MaxNameLength || g.name.Any(char.IsControl))
            return Fail($"\"name\" is not a text of at most {MaxNameLength} characters", out problem);
        if (!Int(e, "game_type", out g.game_type)) return Fail("\"game_type\" is not a whole number", out problem);
        if (!Int(e, "game_group", out g.game_group)) return Fail("\"game_group\" is not a whole number", out problem);
        if (!Int(e, "version", out g.version)) return Fail("\"version\" is not a whole number", out problem);
        if (stored)
        {
            g.img = Flag(e, "img");
            g.bg_img_1 = Flag(e, "bg_img_1");
            g.bg_img_2 = Flag(e, "bg_img_2");
            g._ClickNum = Int(e, "_ClickNum", out int clicks) && clicks > 0 ? clicks : 0;
        }
        return g;
    }

    private static MoreGame? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static int Flag(JsonElement e, string key) => Int(e, key, out int v) && v == 1 ? 1 : 0;

    private static bool Int(JsonElement e, string key, out int value)
    {
        value = 0;
        return e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool Text(JsonElement e, string key, out string value)
    {
        value = "";
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("pkg_name", pkg_name);
        w.WriteString("name", name);
        w.WriteNumber("game_type", game_type);
        w.WriteNumber("game_group", game_group);
        w.WriteNumber("version", version);
        w.WriteNumber("img", img);
        w.WriteNumber("bg_img_1", bg_img_1);
        w.WriteNumber("bg_img_2", bg_img_2);
        w.WriteNumber("_ClickNum", _ClickNum);
        w.WriteEndObject();
    }
}
