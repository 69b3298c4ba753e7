using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// What the UI looks like this frame: commands in drawing order (canvases by sort order, each
/// in hierarchy order, parents before children) plus the vertices that triangle commands use.
/// Rebuilt at the end of every frame; the host draws it after the frame. Arrays are reused.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[256];
    private UiVertex[] vertices = new UiVertex[256];
    private int count;
    private int vertexCount;

    /// <summary>Window size the list was made for, in pixels.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public int Count => count;

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, count);

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>A copy of the commands, for tests.</summary>
    public UiDrawCommand[] ToArray() => Commands.ToArray();

    /// <summary>The text of every text command (main lines only, not shadows or outlines), for tests.</summary>
    public List<string> Texts()
    {
        var list = new List<string>();
        foreach (ref readonly var c in Commands)
        {
            if (c.Kind == UiDrawKind.Text && !c.IsEffect && c.Text is not null)
            {
                list.Add(c.Text);
            }
        }

        return list;
    }

    internal void Clear(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Array.Clear(commands, 0, count);
        count = 0;
        vertexCount = 0;
    }

    internal ref UiDrawCommand Add(UiDrawKind kind, SceneObject? owner)
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, count * 2);
        }

        ref var c = ref commands[count++];
        c = default;
        c.Kind = kind;
        c.Owner = owner;
        return ref c;
    }

    internal int AddVertex(Vector2 position, Vector2 uv)
    {
        if (vertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertexCount * 2);
        }

        vertices[vertexCount] = new UiVertex(position, uv);
        return vertexCount++;
    }

    internal int VertexCount => vertexCount;
}
