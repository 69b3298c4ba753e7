using System.Globalization;
using System.Numerics;
using System.Text;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Tests.Physics;

/// <summary>
/// The physics library keeps its pairs in a hash table whose order changes with every run of the
/// game (and with the numbers it gives its shapes), so recorded play only replays the same if
/// nothing we do depends on that order.
/// </summary>
public sealed class PhysicsOrderTests
{
    [Fact]
    public void APileLandsAndReportsTheSameWhateverOrderTheLibraryMeetsItsPairsIn()
    {
        var first = Pile(spareShapes: 0);
        Assert.Contains(">", first); // the pile did touch
        foreach (var spare in new[] { 1, 6, 41 })
        {
            Assert.Equal(first, Pile(spare));
        }
    }

    // Drops a tight pile of balls and returns the contact news in the order it came and where
    // every ball ended, to the last bit. Spare shapes far away, made first, give the library's shapes
    // other numbers, which reshuffles its pair table while leaving the scene the same.
    private static string Pile(int spareShapes)
    {
        var news = new StringBuilder();
        var balls = new List<PhysicsBody>();
        using var t = TestHost.Run(_ =>
        {
            for (var i = 0; i < spareShapes; i++)
            {
                Make.StaticBox($"Spare{i}", new Vector3(500 + (i * 3), 0, 0), Vector3.One);
            }

            Make.Ground();
            for (var layer = 0; layer < 3; layer++)
            {
                for (var x = 0; x < 4; x++)
                {
                    for (var z = 0; z < 4; z++)
                    {
                        // Offset a little per layer so the balls roll off each other as they land.
                        var at = new Vector3((x * 1.01f) + (layer * 0.3f), 0.52f + (layer * 1.02f), (z * 1.01f) + (layer * 0.2f));
                        var ball = Make.Ball($"B{layer}{x}{z}", at);
                        ball.Owner.Add<ContactNews>().Into = news;
                        balls.Add(ball);
                    }
                }
            }
        });
        t.Host.RunFor(1.5f);

        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            news.Append(CultureInfo.InvariantCulture, $"\n{b.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(p.Z):x8}");
        }

        return news.ToString();
    }

    private sealed class ContactNews : Component
    {
        public StringBuilder Into { get; set; } = null!;

        protected internal override void OnContactBegan(Contact contact) => Into.Append(Owner.Name).Append('>').Append(contact.OtherObject.Name).Append(' ');

        protected internal override void OnContactEnded(Contact contact) => Into.Append(Owner.Name).Append('<').Append(contact.OtherObject.Name).Append(' ');
    }
}
