/*
 * Starts one level and compares the SortOrder of its canvases, found even while inactive, with
 * that of the canvas holding the message panels.
 */
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Level;

/// <summary>A level's screens that stop the game cover the running notices, never the other way round.</summary>
public class ModalLayerTests
{
    [Fact]
    public void TheWeaponScreenAndTheLevelPanelsDrawAboveTheMessagePanels()
    {
        using var game = LevelFixture.Play(0);
        game.Step(2);
        // A missing object or canvas throws with its name. Without that, a null order would make
        // the comparisons below false and wrongly report a layering error.
        int Order(string name) => Objects.Find(name, includeInactive: true)?.Get<Canvas>()?.SortOrder
            ?? throw new InvalidOperationException($"no canvas {name}");
        var notices = Objects.FindComponents<Zorvane.Game.Ui.VeyMessagingSystem>(includeInactive: true).Single().Owner.Get<Canvas>()!.SortOrder;
        Assert.Equal(MessageCanvas.SortOrder, notices);
        Assert.True(Order(WeaponScreenBuilder.CanvasName) > notices, "the weapon screen lies under the notices");
        Assert.True(Order(LevelPanels.CanvasName) > notices, "the pause and result panels lie under the notices");
    }
}
