/*
 * Kinds of street furniture; a Tree blocks only by its trunk.
 */
namespace Zorvane.Game.World;

public enum FurnitureKind
{
    StreetLamp,
    Tree,
    Bench,
    Bin,
    Hydrant,
    TrafficLight,
    Bush,
    Fountain,
    Monument,
    PlazaWall,
}
