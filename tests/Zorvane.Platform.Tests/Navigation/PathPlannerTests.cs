/*
 * Checks how the planner rations path searches over frames, shares a path between agents with near
 * ends and avoids searching again for a goal that barely moves. Yard builds a host with a wall
 * that forces a detour, and Planner fetches the planner from the running engine. Agents make
 * requests through SetDestination, and stepping the host lets waiting ones be served. The Waiting,
 * Searched and Reused counts show which route a request took.
 */
using System.Numerics;
using Zorvane.Platform.Navigation;
using Nav = Zorvane.Platform.Navigation.Navigation;

namespace Zorvane.Platform.Tests.Navigation;

public sealed class PathPlannerTests
{
    /// <summary>A 40 × 40 m yard with a wall across most of it, and agents at the given places.</summary>
    private static (TestHost Host, List<NavAgent> Agents) Yard(params Vector3[] at)
    {
        var agents = new List<NavAgent>();
        var host = TestHost.Run(_ =>
        {
            var g = new NavGrid(0, 0, 40, 40);
            g.MarkWalkable(0, 0, 40, 40);
            g.MarkBlocked(19, 0, 21, 34);
            // Set before the agents are added, so the ground is there from their first frame.
            Nav.Area = g;
            foreach (var p in at)
            {
                var o = new SceneObject("Agent" + agents.Count);
                o.Transform.Position = p;
                agents.Add(o.Add<NavAgent>());
            }
        });
        return (host, agents);
    }

    private static PathPlanner Planner(TestHost t) => t.Engine.System<NavigationSystem>().Planner;

    [Fact]
    public void PastTheFrameBudgetRequestsWaitForComingFramesAndTheAgentsStillGetThere()
    {
        var (t, agents) = Yard(new Vector3(2, 0, 2), new Vector3(2, 0, 10), new Vector3(2, 0, 20), new Vector3(5, 0, 30));
        using var _ = t;
        var planner = Planner(t);
        planner.CellsPerFrame = 1; // one search a frame
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(agents[i].SetDestination(new Vector3(36, 0, 4 + (i * 8))));
        }

        // The first request is searched inside SetDestination, before any step. That uses up this
        // frame's budget, so the other three queue.
        Assert.False(agents[0].PathPending);
        Assert.True(agents[0].HasPath);
        Assert.All(agents.Skip(1), a => Assert.True(a.PathPending));
        Assert.Equal(3, planner.Waiting);

        // A new destination while waiting is the one planned for.
        agents[3].SetDestination(new Vector3(36, 0, 38));
        // One step serves one request, in the order they were made: agent 1 is planned and agent 2
        // still waits.
        t.Step(1);
        Assert.False(agents[1].PathPending);
        Assert.True(agents[2].PathPending);
        t.Step(2);
        Assert.Equal(0, planner.Waiting);
        Assert.All(agents, a => Assert.Equal(NavPathStatus.Complete, a.PathStatus));
        // The goal first asked for was (36, 0, 28). Changing it while waiting replaced the request
        // and did not add a second one.
        Assert.Equal(new Vector3(36, 0, 38), agents[3].Corners[^1]);

        // A reset agent leaves the line without planning.
        agents[0].SetDestination(new Vector3(2, 0, 38));
        agents[1].SetDestination(new Vector3(3, 0, 38));
        agents[1].ResetPath();
        // Two frames are enough to have reached agent 1's request if the reset had left it in the
        // queue.
        t.Step(2);
        Assert.False(agents[1].HasPath);
        Assert.False(agents[1].PathPending);
    }

    [Fact]
    public void NearEndsShareAPathAndACreepingGoalIsNotPlannedForAgain()
    {
        var (t, agents) = Yard(new Vector3(5, 0, 5), new Vector3(5.6f, 0, 5.4f), new Vector3(5, 0, 30));
        using var _ = t;
        var planner = Planner(t);
        agents[0].SetDestination(new Vector3(35, 0, 5));
        agents[1].SetDestination(new Vector3(35.5f, 0, 5.5f));
        // The starts and the ends are each about 0.7 m apart, near enough for the second agent to
        // take over the first one's path.
        Assert.Equal(1, planner.Searched);
        Assert.Equal(1, planner.Reused);
        Assert.Equal(agents[0].Corners.Count, agents[1].Corners.Count);
        Assert.True(agents[1].Corners.Any(c => c.Z > 34), "the shared way still goes round the wall");

        // Ends far apart plan their own way.
        agents[2].SetDestination(new Vector3(35, 0, 5));
        // The goal matches agent 0's, but the start is 25 m away, so the path cannot be shared.
        Assert.Equal(2, planner.Searched);

        // A chased goal creeping by small steps: the last corner follows, no new search until it has gone far.
        var goal = new Vector3(35, 0, 5);
        for (var i = 0; i < 30; i++)
        {
            // Thirty steps of 2 cm move the goal 0.6 m in all, which stays within what moving the
            // last corner can cover.
            goal += new Vector3(0, 0, 0.02f);
            agents[0].SetDestination(goal);
            t.Step(1);
        }

        Assert.Equal(2, planner.Searched);
        Assert.Equal(goal, agents[0].Corners[^1]);
        // A jump of 4 m is too far for that and costs a new search.
        agents[0].SetDestination(goal + new Vector3(0, 0, 4));
        Assert.Equal(3, planner.Searched);
    }
}
