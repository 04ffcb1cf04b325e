using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Contracts;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// One kind of street piece: the templates of one resource folder and every object made from them.
/// A request reuses the first inactive object in creation order once the pool holds more than
/// <see cref="minElementCount"/> objects, and makes a new one otherwise. The new ones are built with
/// the scene: each template gets a stock of copies when the pool is set up, and making one takes a
/// copy of the template asked for from its stock (building it only when the stock is out), so a run
/// under way builds no street. Which template is drawn, and when, is the same with or without it.
/// </summary>
public sealed class Pool : Component
{
    public const int UNIQUE_TRIES = 10;

    /// <summary>Copies stocked of each template beyond its even share of the pool's minimum: the draws are random, so some templates are drawn more than others.</summary>
    public const int STOCK_MARGIN = 3;

    private readonly List<PoolObject> examples = new();
    private readonly List<string> examplePaths = new();
    private readonly List<Stack<PoolObject>> stock = new();
    private SceneObject? exampleShelf;

    /// <summary>The folder of this pool's templates, outermost first.</summary>
    public ResourcesFolders[] locationStylePathArray { get; set; } = Array.Empty<ResourcesFolders>();

    public int minElementCount { get; set; }

    /// <summary>The last folder is replaced by the style of the level being played.</summary>
    public bool isNeedToChangeLastElement { get; set; }

    /// <summary>The loaded templates, each with its index.</summary>
    public IReadOnlyList<PoolObject> examplesArray => examples;

    /// <summary>Every object this pool made, in order of creation.</summary>
    public List<PoolObject> inPoolList { get; private set; } = new();

    public void InitializePool()
    {
        ChangeLastElement();
        inPoolList = new List<PoolObject>();
        GetPoolObjectArrayFromResources(GetPathFromLocationStyleArray());
        FillStock();
    }

    /// <summary>Copies of each template kept built for the pool to hand out, with the scene rather than during the run.</summary>
    public int StockPerTemplate => examples.Count == 0 ? 0 : ((minElementCount + examples.Count) / examples.Count) + STOCK_MARGIN;

    /// <summary>Copies of template <paramref name="example"/> built and not yet handed out.</summary>
    public int StockOf(int example) => example >= 0 && example < stock.Count ? stock[example].Count : 0;

    /// <summary>The folder names joined with "\".</summary>
    public string GetPathFromLocationStyleArray() => string.Join('\\', locationStylePathArray.Select(static f => f.ToString()));

    public void ChangeLastElement()
    {
        if (!isNeedToChangeLastElement || locationStylePathArray.Length == 0)
        {
            return;
        }

        var level = GameData.Instance.CurrentLevel;
        if (level == null)
        {
            return;
        }

        locationStylePathArray[^1] = StyleFolder(level.LocationType);
    }

    public static ResourcesFolders StyleFolder(LocationType type)
    {
        switch (type)
        {
            case LocationType.Summer:
                return ResourcesFolders.Summer;
            case LocationType.Winter:
                return ResourcesFolders.Winter;
            case LocationType.Basic:
                return ResourcesFolders.Basic;
            default:
                GameLog.Error("Unknown location type " + type);
                return ResourcesFolders.Basic;
        }
    }

    public PoolObject? GetPoolObject() => GetPoolObjectFromList() ?? CreateNewObjectForPool();

    /// <summary>As <see cref="GetPoolObject"/>, but an object whose index differs from <paramref name="index"/> wherever that can be had.</summary>
    public PoolObject? GetUniquePoolObject(int index) => GetPoolObjectFromList(index) ?? CreateNewObjectForPool(index);

    private PoolObject? GetPoolObjectFromList(int? avoid = null)
    {
        if (inPoolList.Count <= minElementCount)
        {
            return null;
        }

        foreach (var candidate in inPoolList)
        {
            if (!candidate.SceneObject.IsDestroyed && !candidate.SceneObject.ActiveInHierarchy && (avoid == null || candidate.Index != avoid))
            {
                return candidate;
            }
        }

        return null;
    }

    private PoolObject? CreateNewObjectForPool()
    {
        if (examples.Count == 0)
        {
            GameLog.Error("There are no templates in " + GetPathFromLocationStyleArray());
            return null;
        }

        return Make(Runtime.Random.Range(0, examples.Count));
    }

    private PoolObject? CreateNewObjectForPool(int avoid)
    {
        if (examples.Count == 0)
        {
            GameLog.Error("There are no templates in " + GetPathFromLocationStyleArray());
            return null;
        }

        for (var i = 0; i < UNIQUE_TRIES; i++)
        {
            var pick = Runtime.Random.Range(0, examples.Count);
            if (examples[pick].Index != avoid)
            {
                return Make(pick);
            }
        }

        GameLog.Message("Return by counter");
        return Make(0);
    }

    private PoolObject? Make(int example)
    {
        var made = FromStock(example) ?? Build(example);
        if (made != null)
        {
            inPoolList.Add(made);
        }

        return made;
    }

    private PoolObject? FromStock(int example)
    {
        if (example >= stock.Count)
        {
            return null;
        }

        var kept = stock[example];
        while (kept.TryPop(out var copy))
        {
            if (!copy.SceneObject.IsDestroyed)
            {
                return copy;
            }
        }

        return null;
    }

    /// <summary>A new copy of template <paramref name="example"/>: inactive, under the pool, turned as its template.</summary>
    private PoolObject? Build(int example)
    {
        // Made under the shelf, which is inactive, so that nothing on the new object wakes up before
        // a spawner has placed it.
        var obj = Runtime.Resources.Instantiate(examplePaths[example], Shelf().Transform);
        var made = obj?.GetComponent<PoolObject>();
        if (obj == null || made == null)
        {
            obj?.Destroy();
            return null;
        }

        obj.SetActive(false);
        obj.Transform.SetParent(Transform, keepWorldPose: false);
        obj.Transform.LocalRotation = examples[example].Transform.LocalRotation;

        // What the copy's first time on the street needs is made with it, so that time makes nothing.
        made.PrepareMotor();
        obj.ReserveComponents(1);
        foreach (var collider in obj.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            collider.PrepareShape();
        }

        return made;
    }

    private void FillStock()
    {
        foreach (var kept in stock)
        {
            foreach (var copy in kept)
            {
                copy.SceneObject.Destroy();
            }
        }

        stock.Clear();
        var copies = StockPerTemplate;

        // Room for every stocked copy, so handing them out does not grow the list either.
        inPoolList.Capacity = Math.Max(inPoolList.Capacity, copies * examples.Count);
        for (var example = 0; example < examples.Count; example++)
        {
            var kept = new Stack<PoolObject>(copies);
            for (var i = 0; i < copies; i++)
            {
                if (Build(example) is { } copy)
                {
                    kept.Push(copy);
                }
            }

            stock.Add(kept);
        }
    }

    private void GetPoolObjectArrayFromResources(string path)
    {
        examples.Clear();
        examplePaths.Clear();
        foreach (var templatePath in Runtime.Resources.TemplatesIn(path))
        {
            var example = Runtime.Resources.Instantiate(templatePath, Shelf().Transform);
            var pooled = example?.GetComponent<PoolObject>();
            if (pooled == null)
            {
                example?.Destroy();
                continue;
            }

            examples.Add(pooled);
            examplePaths.Add(templatePath);
        }
    }

    private SceneObject Shelf()
    {
        if (exampleShelf == null || exampleShelf.IsDestroyed)
        {
            exampleShelf = Runtime.CreateObject("Templates", Transform);
            exampleShelf.SetActive(false);
        }

        return exampleShelf;
    }
}
