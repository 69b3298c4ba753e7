/*
 * Switches off the holder's active direct children, and does nothing while GunsParent is unset.
 */
using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>Hides every weapon model under one holder.</summary>
public sealed class GunsChildManager : Component
{
    public Transform? GunsParent { get; set; }

    public void DeactiveActiveChild()
    {
        if (GunsParent is null)
        {
            return;
        }

        // Loops over a copy, so changes to the child list cannot disturb the loop.
        foreach (var child in GunsParent.Owner.Children.ToArray())
        {
            if (child.ActiveSelf)
            {
                child.SetActive(false);
            }
        }
    }
}
