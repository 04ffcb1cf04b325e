namespace Curbside.Game.UI;

/// <summary>
/// The fixed tree of screens and the screen showing now. "Back" means the parent in this tree,
/// never the screen visited before.
/// </summary>
public sealed class Tree
{
    private Node? root;

    /// <summary>Nodes by insertion number, from 0.</summary>
    public Dictionary<int, Node> nodeDict { get; } = new();

    /// <summary>The insertion number the next node gets.</summary>
    public int currentIndex { get; private set; }

    /// <summary>The screen now showing.</summary>
    public GameScenes CurrentScene { get; set; }

    public void AddStartNode(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        root = node;
        AddToDict(node);
    }

    public void AddToDict(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        nodeDict[currentIndex] = node;
        currentIndex++;
    }

    public void AddBranch(GameScenes startNodeScene, Node newNode)
    {
        ArgumentNullException.ThrowIfNull(newNode);
        var start = FindNodeByName(startNodeScene);
        if (start == null)
        {
            return;
        }

        start.AddChild(newNode);
        newNode.Parent = start;
        AddToDict(newNode);
    }

    /// <summary>The first node, in insertion order, of that screen; the root for a screen outside the tree.</summary>
    public Node? FindNodeByName(GameScenes scene)
    {
        for (var i = 0; i < currentIndex; i++)
        {
            if (nodeDict.TryGetValue(i, out var node) && node.SceneNode == scene)
            {
                return node;
            }
        }

        return root;
    }

    /// <summary>The parent of the screen showing now; the root itself has none and answers with itself.</summary>
    public GameScenes GetPreScene()
    {
        var node = FindNodeByName(CurrentScene);
        return node?.Parent?.SceneNode ?? root?.SceneNode ?? GameScenes.MainMenu;
    }
}
