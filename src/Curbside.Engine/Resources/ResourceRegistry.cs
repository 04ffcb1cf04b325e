using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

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
    private readonly Dictionary<string, (string Path, Action<SceneObject> Build)> templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> assets = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Lazy<object>> preparing = new(StringComparer.OrdinalIgnoreCase);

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
        var key = ResourcePath.Normalize(path);
        templates[key] = (key, build);
    }

    public bool HasTemplate(string path) => templates.ContainsKey(ResourcePath.Normalize(path));

    /// <summary>Template paths inside a folder (any depth), in ordinal order so that draws are reproducible.</summary>
    public List<string> TemplatesIn(string folder)
    {
        var list = new List<string>();
        foreach (var (path, _) in templates.Values)
        {
            if (ResourcePath.IsInFolder(path, folder))
            {
                list.Add(path);
            }
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Makes a fresh object tree from a template in the active scene; null (and an error) when there is none.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var key = ResourcePath.Normalize(path);
        if (!templates.TryGetValue(key, out var template))
        {
            log.Error("No object template at " + key);
            return null;
        }

        SceneObject? root = null;
        runtime.BuildDeferred(
            () =>
            {
                // Named after the path as registered, whatever the case of the look-up.
                root = runtime.CreateObject(ResourcePath.LastSegment(template.Path), parent);
                template.Build(root);
            },
            "Template " + template.Path);
        return root;
    }

    /// <summary>Registers an asset made on first load and then kept.</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = ResourcePath.Normalize(path);
        assetFactories[key] = factory;
        assets.Remove(key);
        preparing.Remove(key);
    }

    public void Register<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = ResourcePath.Normalize(path);
        assetFactories.Remove(key);
        preparing.Remove(key);
        assets[key] = asset;
    }

    /// <summary>
    /// Starts making registered assets one after another on a worker thread, in the order given, so
    /// that a first load finds its asset made, or waits for the one under way, instead of making it on
    /// the caller's thread (a picture drawn on demand is drawn there too); an asset the worker has not
    /// reached yet is made by its first load as usual.
    /// Only for assets whose factory is safe off the main thread: pictures drawn on the CPU. Returns how
    /// many assets the worker will make (paths with nothing left to make are skipped).
    /// </summary>
    public int PrepareInBackground(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var queue = new List<Lazy<object>>();
        foreach (var path in paths)
        {
            var key = ResourcePath.Normalize(path);
            if (preparing.ContainsKey(key) || !assetFactories.TryGetValue(key, out var factory))
            {
                continue;
            }

            var lazy = new Lazy<object>(factory, LazyThreadSafetyMode.ExecutionAndPublication);
            preparing[key] = lazy;
            queue.Add(lazy);
        }

        if (queue.Count > 0)
        {
            MemoryCompaction.WorkerStarted();
            Task.Factory.StartNew(() => MakeAll(queue), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        return queue.Count;
    }

    private static void MakeAll(List<Lazy<object>> queue)
    {
        foreach (var lazy in queue)
        {
            try
            {
                // A picture drawn on demand is drawn here, not by the renderer in the frame that first shows it.
                switch (lazy.Value)
                {
                    case Sprite sprite:
                        sprite.Texture.Draw();
                        break;
                    case Texture texture:
                        texture.Draw();
                        break;
                }
            }
            catch (Exception e)
            {
                // The same failure comes back to the first load on the main thread, which logs it.
                _ = e;
            }
        }

        MemoryCompaction.WorkerFinished();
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
            made = preparing.Remove(key, out var prepared) ? prepared.Value : factory();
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

    /// <summary>
    /// The file a text path resolves to, or null. Each folder and the file are matched exactly first,
    /// then ignoring case (the game's paths are written for a case-insensitive file system); the last
    /// segment may leave out the extension. The walk never leaves <see cref="TextRoot"/>.
    /// </summary>
    public string? FindTextFile(string path)
    {
        var key = ResourcePath.Normalize(path);
        if (key.Length == 0 || !Directory.Exists(TextRoot))
        {
            return null;
        }

        var segments = key.Split('/');
        if (segments.Any(static s => s is "." or ".." || s.Contains(':', StringComparison.Ordinal)))
        {
            return null;
        }

        var dir = TextRoot;
        try
        {
            for (var i = 0; i < segments.Length - 1; i++)
            {
                var next = MatchEntry(Directory.EnumerateDirectories(dir), segments[i], allowNoExtension: false);
                if (next == null)
                {
                    return null;
                }

                dir = next;
            }

            return Directory.Exists(dir) ? MatchEntry(Directory.EnumerateFiles(dir), segments[^1], allowNoExtension: true) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot look up text resource {key}: {e.Message}");
            return null;
        }
    }

    private static string? MatchEntry(IEnumerable<string> entries, string name, bool allowNoExtension)
    {
        string? ignoringCase = null;
        string? withoutExtension = null;
        foreach (var entry in entries.OrderBy(static e => e, StringComparer.Ordinal))
        {
            var entryName = Path.GetFileName(entry);
            if (string.Equals(entryName, name, StringComparison.Ordinal))
            {
                return entry;
            }

            if (ignoringCase == null && string.Equals(entryName, name, StringComparison.OrdinalIgnoreCase))
            {
                ignoringCase = entry;
            }

            if (allowNoExtension && withoutExtension == null
                && string.Equals(Path.GetFileNameWithoutExtension(entryName), name, StringComparison.OrdinalIgnoreCase))
            {
                withoutExtension = entry;
            }
        }

        return ignoringCase ?? withoutExtension;
    }
}
