namespace Zorvane.Layers;

/// <summary>
/// The layers of Zorvane.Game, lowest first, by namespace. Code may name what is in its own
/// layer or below; a namespace not listed here (the platform, the runtime) is not a layer of
/// the game and is always allowed.
/// </summary>
public static class GameLayers
{
    public const string Base = "base";
    public const string Behaviour = "behaviour";
    public const string Scenes = "scenes";

    /// <summary>Each layer with the namespaces it holds (a namespace holds its sub-namespaces).</summary>
    public static readonly (string Layer, string[] Namespaces)[] Order =
    [
        (Base, ["Zorvane.Game", "Zorvane.Game.Core", "Zorvane.Game.Data", "Zorvane.Game.Ui", "Zorvane.Game.Audio", "Zorvane.Game.Preferences"]),
        (Behaviour, ["Zorvane.Game.Level", "Zorvane.Game.Frontend", "Zorvane.Game.Player", "Zorvane.Game.World", "Zorvane.Game.Ads"]),
        (Scenes, ["Zorvane.Game.SceneData"]),
    ];

    /// <summary>The rank of the layer that holds <paramref name="ns"/> (0 the lowest), or -1 when it is no layer of the game.</summary>
    public static int RankOf(string ns, out string layer)
    {
        // The longest namespace that holds it decides: Zorvane.Game.Level is behaviour, Zorvane.Game base.
        var rank = -1;
        var best = -1;
        layer = "";
        for (var i = 0; i < Order.Length; i++)
        {
            foreach (var candidate in Order[i].Namespaces)
            {
                var holds = ns == candidate || ns.StartsWith(candidate + ".", System.StringComparison.Ordinal);
                if (holds && candidate.Length > best)
                {
                    best = candidate.Length;
                    rank = i;
                    layer = Order[i].Layer;
                }
            }
        }

        return rank;
    }
}
