using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Resources;

/// <summary>
/// Resources by path: object templates and assets (sprites, meshes, clips) registered in code,
/// and text assets read from files under the Resources folder. Look-ups ignore case and accept
/// "/" or "\" separators. A missing resource gives null and no exception.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Runtime runtime;
    private readonly Logger log;
    private readonly Dictionary<string, Action<SceneObject>> templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> assets = new(StringComparer.OrdinalIgnoreCase);

    internal ResourceRegistry(Runtime runtime, Logger log, string? textRoot)
    {
        this.runtime = runtime;
        this.log = log;
        TextRoot = textRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    /// <summary>The folder text assets are read from.</summary>
    public string TextRoot { get; set; }

    /// <summary>Registers a template: <paramref name="build"/> fills a fresh object named after the path's last segment.</summary>
    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        templates[ResourcePath.Normalize(path)] = build;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(ResourcePath.Normalize(path));

    /// <summary>Template paths inside a folder (any depth), in ordinal order so that draws are reproducible.</summary>
    public List<string> TemplatesIn(string folder)
    {
        var list = new List<string>();
        foreach (var key in templates.Keys)
        {
            if (ResourcePath.IsInFolder(key, folder))
            {
                list.Add(key);
            }
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Makes a fresh object tree from a template in the active scene; null (and an error) when there is none.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var key = ResourcePath.Normalize(path);
        if (!templates.TryGetValue(key, out var build))
        {
            log.Error("No object template at " + key);
            return null;
        }

        SceneObject? root = null;
        runtime.BuildDeferred(
            () =>
            {
                root = runtime.CreateObject(ResourcePath.LastSegment(key), parent);
                build(root);
            },
            "Template " + key);
        return root;
    }

    /// <summary>Registers an asset made on first load and then kept.</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = ResourcePath.Normalize(path);
        assetFactories[key] = factory;
        assets.Remove(key);
    }

    public void Register<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = ResourcePath.Normalize(path);
        assetFactories.Remove(key);
        assets[key] = asset;
    }

    public bool Has(string path)
    {
        var key = ResourcePath.Normalize(path);
        return assets.ContainsKey(key) || assetFactories.ContainsKey(key);
    }

    /// <summary>The asset at path, or null when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = ResourcePath.Normalize(path);
        if (assets.TryGetValue(key, out var existing))
        {
            return existing as T;
        }

        if (!assetFactories.TryGetValue(key, out var factory))
        {
            return null;
        }

        object made;
        try
        {
            made = factory();
        }
        catch (Exception e)
        {
            log.Exception(e, "Making resource " + key);
            assetFactories.Remove(key);
            return null;
        }

        assets[key] = made;
        assetFactories.Remove(key);
        return made as T;
    }

    /// <summary>Every asset of type T inside a folder, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var keys = new List<string>();
        foreach (var k in assets.Keys)
        {
            if (ResourcePath.IsInFolder(k, folder))
            {
                keys.Add(k);
            }
        }

        foreach (var k in assetFactories.Keys)
        {
            if (ResourcePath.IsInFolder(k, folder))
            {
                keys.Add(k);
            }
        }

        keys.Sort(StringComparer.Ordinal);
        var list = new List<T>();
        foreach (var k in keys)
        {
            if (Load<T>(k) is { } t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// Reads a text asset. The path may leave out the extension ("LocationLevels" finds
    /// "LocationLevels.json"). Returns null when there is no such file or it cannot be read.
    /// </summary>
    public string? LoadText(string path)
    {
        var file = FindTextFile(path);
        if (file == null)
        {
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot read text resource {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file a text path resolves to, or null.</summary>
    public string? FindTextFile(string path)
    {
        var key = ResourcePath.Normalize(path);
        if (key.Length == 0 || key.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.Combine(TextRoot, key.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(full))
        {
            return full;
        }

        var dir = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (dir == null || !Directory.Exists(dir))
        {
            return null;
        }

        foreach (var candidate in Directory.EnumerateFiles(dir))
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(candidate), name, StringComparison.OrdinalIgnoreCase))
            {
                return candidate;
            }
        }

        return null;
    }
}
