namespace Curbside.Game.UI;

/// <summary>One screen in the tree of screens; two nodes are equal when they stand for the same screen.</summary>
public sealed class Node : IEquatable<Node>
{
    public Node(GameScenes sceneNode) => SceneNode = sceneNode;

    public GameScenes SceneNode { get; }

    public List<Node> nodeList { get; } = new();

    /// <summary>The screen "back" leads to; null for the root.</summary>
    public Node? Parent { get; set; }

    public static bool operator ==(Node? a, Node? b) => a is null ? b is null : b is not null && a.SceneNode == b.SceneNode;

    public static bool operator !=(Node? a, Node? b) => !(a == b);

    public void AddChild(Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        nodeList.Add(child);
    }

    public bool Equals(Node? other) => this == other;

    public override bool Equals(object? obj) => obj is Node other && this == other;

    public override int GetHashCode() => SceneNode.GetHashCode();

    public override string ToString() => SceneNode.ToString();
}
