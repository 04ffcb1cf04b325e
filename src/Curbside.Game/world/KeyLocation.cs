using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>
/// A key-zone block's key: each time the block comes onto the street it asks whether this is the
/// run's key block, and if so puts the key on one of its spots.
/// </summary>
public sealed class KeyLocation : Component
{
    /// <summary>The key's template path.</summary>
    public string keyObject { get; set; } = WorldTemplates.KEY_PATH;

    /// <summary>The spots on the block where a key (or, in a bonus level, an item) may stand.</summary>
    public List<Transform> spawnPointsList { get; } = new();

    /// <summary>The key made last, if any.</summary>
    public SceneObject? key { get; private set; }

    public List<Transform> GetSpawnPoint() => spawnPointsList;

    public void SpawnKeyObject()
    {
        if (spawnPointsList.Count == 0)
        {
            Runtime.Log.Error("The key-zone block " + Name + " has no key spots");
            return;
        }

        var spot = spawnPointsList[Runtime.Random.Range(0, spawnPointsList.Count)];
        if (key is { IsDestroyed: false })
        {
            key.Destroy();
        }

        key = Runtime.Resources.Instantiate(keyObject, spot);
        if (key == null)
        {
            Runtime.Log.Error("There is no key template at " + keyObject);
        }
    }

    protected override void OnEnable()
    {
        if (KeySpanwController.Instance.IsWeCanSpawnKey())
        {
            SpawnKeyObject();
        }
    }

    protected override void OnDisable()
    {
        if (key is { IsDestroyed: false })
        {
            key.SetActive(false);
        }
    }
}
