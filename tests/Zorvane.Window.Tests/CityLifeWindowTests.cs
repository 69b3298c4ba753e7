namespace Zorvane.Window.Tests;

/// <summary>City life in the real window: a busy street, a police car flashing, a prop breaking, a wreck, mechs and a rooftop gun.</summary>
public class CityLifeWindowTests
{
    private static bool Asphalt((byte R, byte G, byte B) c) => Math.Abs(c.R - c.B) < 30 && c.R is > 50 and < 150 && Math.Abs(c.R - c.G) < 20;

    private static bool Black((byte R, byte G, byte B) c) => c.R + c.G + c.B < 60;

    private static bool Flame((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 100 and < 215 && c.B < 110;

    private static GameWindow Shots(string scene, params (double At, string Name)[] shots)
    {
        var args = new List<string> { "--scene", scene };
        foreach (var (at, name) in shots)
        {
            args.AddRange(["--shot", $"{at.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{{dir}}/{name}.png"]);
        }

        args.AddRange(["--quit-after", (shots.Max(s => s.At) + 0.3).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var run = GameWindow.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        return run;
    }

    [WindowFact]
    public void ABusyStreetHasCarsInBothLanesAndPeopleOnThePavements()
    {
        // The oncoming cars drive on, and the window's frames follow the clock: one of three shots
        // finds one in the lane's stretch checked, however the frames fall.
        var run = Shots("LifeShot-Street", (3.1, "street0"), (3.5, "street"), (3.9, "street1"));
        var png = Png.Load(run.Shot("street.png"));
        Assert.True(png.ColourCount() > 600, "the frame is nearly blank");
        Assert.True(png.Share(0.3, 0.6, 0.7, 1, Asphalt) > 0.3, "the street");
        // The oncoming lane left of the robot holds cars: far fewer asphalt pixels there than on the empty road ahead.
        var lane = new[] { "street0", "street", "street1" }.Select(n => Png.Load(run.Shot(n + ".png")).Share(0.25, 0.36, 0.4, 0.45, Asphalt)).ToArray();
        Assert.True(lane.Min() < 0.6, $"no cars in the oncoming lane: asphalt shares {string.Join(", ", lane)}");
        // People: shirts of the palette on the right-hand pavement.
        static bool Shirt((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90;
        Assert.True(png.Share(0.56, 0.3, 1, 0.8, Shirt) > 0.005, "nobody on the pavement");
    }

    [WindowFact]
    public void APoliceCarFlashesRedAndBlueLampsOnItsRoof()
    {
        // A step lasts 0.05 s and at most one passes a frame, so shots closer than two steps
        // apart (at most one a frame) walk through the sequence: twelve cover a round, and at
        // most five steps in a row are dark. Wider gaps can fall in step with the sequence's dark
        // half when writing each picture slows its frame.
        var names = Enumerable.Range(1, 12).Select(i => "p" + i).ToArray();
        var run = Shots("LifeShot-Police", names.Select((n, i) => (2.2 + (i * 0.06), n)).ToArray());
        static bool Lamp((byte R, byte G, byte B) c) => (c.R > 220 && c.G < 80 && c.B < 80) || (c.B > 220 && c.R < 100 && c.G < 160);
        var lit = names.Select(n => Png.Load(run.Shot(n + ".png")).Share(0.19, 0.34, 0.3, 0.39, Lamp)).ToArray();
        Assert.True(lit.Max() > 0.01, $"no lamp lit on the bar in any shot: {string.Join(", ", lit)}");
        Assert.True(lit.Min() < lit.Max(), "the lamps never change");
    }

    [WindowFact]
    public void AStruckPropTurnsBlackAndFliesApart()
    {
        // Pieces fly for three seconds after the strike (at 1.1 s); one of the shots catches them however busy the machine.
        var run = Shots("LifeShot-Prop", (1.4, "prop1"), (1.9, "prop2"), (2.5, "prop3"));
        var black = new[] { "prop1", "prop2", "prop3" }.Select(n => Png.Load(run.Shot(n + ".png")).Share(0.5, 0.05, 0.8, 0.55, Black)).ToArray();
        Assert.True(black.Max() > 0.03, $"no black pieces: {string.Join(", ", black)}");
    }

    [WindowFact]
    public void ABlownUpCarLeavesABurningWreck()
    {
        // The wreck lies in the street from 0.8 s to 5.8 s of game time; the blast's smoke can
        // hide it for a while, and by the last shot it has cleared.
        var run = Shots("LifeShot-Wreck", (2.0, "wreck1"), (3.2, "wreck2"), (4.6, "wreck3"));
        static bool Charred((byte R, byte G, byte B) c) => c.R + c.G + c.B < 200 && Math.Abs(c.R - c.B) < 30;
        var shots = new[] { "wreck1", "wreck2", "wreck3" }.Select(n => Png.Load(run.Shot(n + ".png"))).ToArray();
        Assert.True(shots.Max(p => p.Share(0.22, 0.36, 0.34, 0.45, Charred)) > 0.4, "no wreck where the car stood");
        // Its flames flicker: one of the moments shows them.
        var flames = shots.Select(p => p.Share(0.2, 0.3, 0.36, 0.4, Flame)).ToArray();
        Assert.True(flames.Max() > 0.003, $"the wreck does not burn: {string.Join(", ", flames)}");
    }

    [WindowFact]
    public void MechsStandInTheArenaAndFire()
    {
        // After the arena's objective text has gone up and out of the way.
        var run = Shots("LevelShot-Arena4", (6, "arena")); // the last arena holds both walking mechs
        var png = Png.Load(run.Shot("arena.png"));
        static bool Armour((byte R, byte G, byte B) c) => c.G > c.B + 6 && c.G >= c.R && c.G is > 55 and < 150;
        Assert.True(png.Share(0.3, 0.2, 0.75, 0.37, Armour) > 0.01, "no mech in the plaza");
        Assert.True(png.Share(0.3, 0.2, 0.75, 0.45, Flame) > 0.0005, "no muzzle flash or shell");
    }

    [WindowFact]
    public void ARooftopGunSwingsUpAndFires()
    {
        var run = Shots("LifeShot-AntiAircraft", (2.6, "g1"), (2.9, "g2"), (3.2, "g3"));
        var flames = new[] { "g1", "g2", "g3" }.Select(n => Png.Load(run.Shot(n + ".png")).Share(0.3, 0, 0.8, 0.75, Flame)).ToArray();
        Assert.True(flames.Max() > 0.0005, $"the gun never fires: {string.Join(", ", flames)}");
        var png = Png.Load(run.Shot("g2.png"));
        static bool Armour((byte R, byte G, byte B) c) => c.G > c.B + 6 && c.G >= c.R && c.G is > 50 and < 170;
        Assert.True(png.Share(0.5, 0.7, 0.6, 0.82, Armour) > 0.1, "no gun on the roof");
    }
}
