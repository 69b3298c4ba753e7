namespace Zorvane.Game.World;

/// <summary>What fills a block inside its pavement ring.</summary>
public enum BlockKind
{
    Buildings,
    Park,
    Plaza,
}
