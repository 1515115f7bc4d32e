using System.Text.Json;
using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Toolkit.Packages;

/// <summary>
/// The loaded UI packages. A package is a folder under the assets ("UI/UtilsPkg") with a
/// "package.json", one JSON file per component and PNG images; items are addressed
/// "ui://Package/item". Bad data is logged and gives empty defaults, never an exception.
/// </summary>
public sealed class UiPackages
{
    public const string Scheme = "ui://";
    private readonly Dictionary<string, LoadedPackage> _byName = new(StringComparer.Ordinal);
    private readonly ResourceLoader _resources;
    private readonly IGraphics? _graphics;

    public UiPackages(ResourceLoader resources, IGraphics? graphics)
    {
        _resources = resources;
        _graphics = graphics;
    }

    public IEnumerable<LoadedPackage> Loaded => _byName.Values;

    /// <summary>Loads the package at a resource path ("UI/UtilsPkg"); loading it again returns the loaded one.</summary>
    public LoadedPackage? AddPackage(string path)
    {
        path = (path ?? "").Trim().TrimEnd('/');
        string name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        if (name.Length == 0)
        {
            Log.Error("UI package path is empty");
            return null;
        }
        if (_byName.TryGetValue(name, out var loaded)) return loaded;
        string? text = _resources.LoadText(path + "/package.json");
        if (text == null)
        {
            Log.Error($"UI package {path} not found (no {path}/package.json under the assets)");
            return null;
        }
        var pkg = new LoadedPackage(name, path);
        try
        {
            using var doc = JsonDocument.Parse(text, JsonOptions);
            PackageSchema.Check(doc.RootElement, PackageSchema.Manifest, Scheme + name, "package.json");
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String)
                pkg.Description = d.GetString() ?? "";
        }
        catch (JsonException e)
        {
            // The items are separate files, so the package still works without its description.
            Log.Error($"UI package {path}: package.json is malformed ({e.Message}); loading its items anyway");
        }
        _byName[name] = pkg;
        return pkg;
    }

    /// <summary>Unloads a package by name or path; its textures are released.</summary>
    public bool RemovePackage(string nameOrPath)
    {
        string name = nameOrPath.Contains('/') ? nameOrPath[(nameOrPath.TrimEnd('/').LastIndexOf('/') + 1)..].TrimEnd('/') : nameOrPath;
        if (!_byName.Remove(name, out var pkg)) return false;
        pkg.Release();
        _texturesByUrl.Clear();
        _componentUrls.Clear();
        _notTextures.Clear();
        return true;
    }

    public LoadedPackage? GetPackage(string name) => _byName.TryGetValue(name, out var p) ? p : null;

    /// <summary>
    /// A new instance of a component. A missing package or component, or a malformed file, gives an
    /// empty component and an error line.
    /// </summary>
    public UiComponent CreateObject(string package, string component) => CreateObject(package, component, 0);

    internal UiComponent CreateObject(string package, string component, int depth)
    {
        var root = LoadComponent(package, component);
        if (root is not { } doc)
        {
            var empty = new UiComponent { Name = component, SourceUrl = Scheme + package + "/" + component };
            return empty;
        }
        bool firstBuild = _byName[package].Checked.Add(component);
        return ComponentBuilder.Build(this, package, component, doc.RootElement, depth, firstBuild);
    }

    /// <summary>An instance of what a "ui://Package/item" address names (an empty component when nothing).</summary>
    public UiComponent CreateObjectFromUrl(string url) => CreateObjectFromUrl(url, 0);

    internal UiComponent CreateObjectFromUrl(string url, int depth)
    {
        if (!TryParseUrl(url, out var pkg, out var item))
        {
            Log.Error($"UI address \"{url}\" is not of the form ui://Package/item");
            return new UiComponent { SourceUrl = url };
        }
        return CreateObject(pkg, item, depth);
    }

    /// <summary>"ui://Package/item" for an item that exists; "" (and an error line) when it does not.</summary>
    public string GetItemURL(string package, string item)
    {
        if (!_byName.TryGetValue(package, out var pkg))
        {
            Log.Error($"GetItemURL: UI package \"{package}\" is not loaded");
            return "";
        }
        if (_resources.Resolve(pkg.Path + "/" + item, [".json", ".png"]) == null)
        {
            Log.Error($"GetItemURL: UI package \"{package}\" has no item \"{item}\"");
            return "";
        }
        return Scheme + package + "/" + item;
    }

    public static bool TryParseUrl(string? url, out string package, out string item)
    {
        package = item = "";
        if (url == null || !url.StartsWith(Scheme, StringComparison.Ordinal)) return false;
        int slash = url.IndexOf('/', Scheme.Length);
        if (slash <= Scheme.Length || slash == url.Length - 1) return false;
        package = url[Scheme.Length..slash];
        item = url[(slash + 1)..];
        return true;
    }

    internal bool IsComponentUrl(string url)
    {
        if (_componentUrls.Contains(url)) return true;
        bool component = TryParseUrl(url, out var p, out var i) && _byName.TryGetValue(p, out var pkg)
            && _resources.Resolve(pkg.Path + "/" + i, [".json"]) != null;
        if (component) _componentUrls.Add(url);
        return component;
    }

    // Addresses already found, so showing them again parses nothing (icons switch at every reward).
    private readonly Dictionary<string, ITextureHandle> _texturesByUrl = new(StringComparer.Ordinal);
    private readonly HashSet<string> _componentUrls = new(StringComparer.Ordinal);
    private readonly HashSet<string> _notTextures = new(StringComparer.Ordinal);

    private Func<string, ITextureHandle?>? _textureLookup;

    /// <summary><see cref="TextureForUrl"/> as one delegate, so text layouts do not make a new one each time.</summary>
    public Func<string, ITextureHandle?> TextureLookup => _textureLookup ??= TextureForUrl;

    /// <summary>The texture an image address names, or null.</summary>
    public ITextureHandle? TextureForUrl(string url)
    {
        if (_texturesByUrl.TryGetValue(url, out var known)) return known;
        if (_notTextures.Contains(url)) return null;
        var tex = TryParseUrl(url, out var p, out var i) ? GetTexture(p, i, quiet: true) : null;
        if (tex != null) _texturesByUrl[url] = tex;
        // A component's address (the coin of a reward flight) is not looked for as an image again.
        else if (IsComponentUrl(url)) _notTextures.Add(url);
        return tex;
    }

    /// <summary>The image item of a package (loaded on first use), or null with an error line.</summary>
    public ITextureHandle? GetTexture(string package, string item) => GetTexture(package, item, quiet: false);

    private ITextureHandle? GetTexture(string package, string item, bool quiet)
    {
        if (!_byName.TryGetValue(package, out var pkg))
        {
            if (!quiet) Log.Error($"image {Scheme}{package}/{item}: UI package \"{package}\" is not loaded");
            return null;
        }
        if (pkg.Textures.TryGetValue(item, out var tex)) return tex;
        var bytes = _resources.LoadBytes(pkg.Path + "/" + item, ".png");
        if (bytes == null)
        {
            if (!quiet) Log.Error($"image {Scheme}{package}/{item} does not exist");
            if (!quiet) pkg.Textures[item] = null;
            return null;
        }
        tex = _graphics?.LoadTexture(bytes);
        if (tex == null) Log.Error($"image {Scheme}{package}/{item} is not a PNG the graphics can load");
        pkg.Textures[item] = tex;
        return tex;
    }

    private JsonDocument? LoadComponent(string package, string component)
    {
        if (!_byName.TryGetValue(package, out var pkg))
        {
            Log.Error($"component {package}/{component}: UI package \"{package}\" is not loaded");
            return null;
        }
        if (pkg.Components.TryGetValue(component, out var cached)) return cached;
        JsonDocument? doc = null;
        string? text = _resources.LoadText(pkg.Path + "/" + component + ".json");
        if (text == null) Log.Error($"UI package \"{package}\" has no component \"{component}\"");
        else
        {
            try
            {
                doc = JsonDocument.Parse(text, JsonOptions);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"component {package}/{component} is not a JSON object; it is created empty");
                    doc.Dispose();
                    doc = null;
                }
            }
            catch (JsonException e)
            {
                Log.Error($"component {package}/{component} is malformed: {e.Message}; it is created empty");
            }
        }
        pkg.Components[component] = doc;
        return doc;
    }

    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
