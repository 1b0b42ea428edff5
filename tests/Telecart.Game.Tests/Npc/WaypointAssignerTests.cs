/*
 * Checks how WaypointAutoAssigner turns a character's name into the name of a group and hands that
 * group's children to the character's script. Each test names a parent object and a character so
 * that they match, or on purpose don't, then calls AssignWaypoints once and reads the route arrays
 * or the log. Names have to be set before that call, because it does the matching.
 */
using Telecart.Engine.Core;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>How the route assigner pairs characters with the scene's waypoint groups.</summary>
public class WaypointAssignerTests
{
    /// <summary>
    /// "Monster (Clone)" loses the mark, leaving "Monster " with a trailing space, is trimmed to
    /// "Monster" and then gets "_WPs". "Fire(Clone)Monster" shows that the mark is removed wherever
    /// it stands, not just at the end.
    /// </summary>
    [Theory]
    [InlineData("Monster(Clone)", "Monster_WPs")]
    [InlineData("Monster (Clone)", "Monster_WPs")]
    [InlineData("Monster(Clone)(Clone)", "Monster_WPs")]
    [InlineData("  Teammate  ", "Teammate_WPs")]
    [InlineData("Fire(Clone)Monster", "FireMonster_WPs")]
    [InlineData("Duck", "Duck_WPs")]
    public void The_group_is_the_name_without_clone_marks_trimmed_with_WPs(string objectName, string group)
    {
        Assert.Equal(group, WaypointAutoAssigner.GroupNameFor(objectName));
    }

    /// <summary>
    /// Adds a new assigner on each call. While one is in force a further one removes itself, so a
    /// test that wants to use the result calls this once.
    /// </summary>
    private static WaypointAutoAssigner Assigner()
    {
        var go = new GameObject("WaypointAutoAssigner");
        return go.AddComponent<WaypointAutoAssigner>();
    }

    [Fact]
    public void Each_character_gets_its_own_array_of_its_groups_direct_children_in_order()
    {
        using var arena = new NpcArena();
        Transform[] points = NpcArena.Points((1f, 1f), (2f, 2f), (3f, 3f));
        // Points puts its points under a common parent; giving that parent the expected name is
        // what makes it a group.
        points[0].parent!.gameObject.name = "Monster_WPs";
        // Sits one level deeper, so a search through all descendants would return a fourth entry
        // and fail the comparison.
        new GameObject("Grandchild").transform.SetParent(points[1], false);
        MonsterAI a = NpcArena.Character<MonsterAI>(0f, 0f);
        MonsterAI b = NpcArena.Character<MonsterAI>(1f, 0f);
        a.gameObject.name = "Monster(Clone)";
        b.gameObject.name = "Monster (Clone)";

        Assigner().AssignWaypoints();
        Assert.Equal(points, a.patrolPoints);
        Assert.Equal(points, b.patrolPoints);
        // Equal contents in separate arrays, so a change to one monster's route can't reach the
        // other.
        Assert.NotSame(a.patrolPoints, b.patrolPoints);
    }

    [Fact]
    public void Only_the_first_monster_kind_found_gets_the_route()
    {
        using var arena = new NpcArena();
        Transform[] points = NpcArena.Points((1f, 1f));
        points[0].parent!.gameObject.name = "Both_WPs";
        MonsterAI monster = NpcArena.Character<MonsterAI>(0f, 0f);
        monster.gameObject.name = "Both(Clone)";
        // Both scripts sit on one object and so share the name and the group; only the order in
        // which the assigner looks for them decides who gets the route.
        DuckScript duck = monster.gameObject.AddComponent<DuckScript>();
        Transform[] before = duck.patrolPoints;

        Assigner().AssignWaypoints();
        Assert.Single(monster.patrolPoints);
        // Same instance as before the call, so the second script's array wasn't even replaced by
        // an equal one.
        Assert.Same(before, duck.patrolPoints);
    }

    [Fact]
    public void Teammates_are_logged_and_a_missing_or_inactive_group_warns_while_monsters_are_skipped_silently()
    {
        using var arena = new NpcArena();
        Transform[] points = NpcArena.Points((1f, 1f), (2f, 2f));
        points[0].parent!.gameObject.name = "Teammate_WPs";
        TeamMatAi mate = NpcArena.Character<TeamMatAi>(0f, 0f, tag: "TeamMates");
        mate.gameObject.name = "Teammate(Clone)";
        Transform[] hidden = NpcArena.Points((3f, 3f));
        hidden[0].parent!.gameObject.name = "Lonely_WPs";
        // The name would match, so being inactive is the one reason this group counts as not
        // found.
        hidden[0].parent!.gameObject.SetActive(false);
        TeamMatAi lonely = NpcArena.Character<TeamMatAi>(2f, 0f, tag: "TeamMates");
        lonely.gameObject.name = "Lonely(Clone)";
        MonsterAI monster = NpcArena.Character<MonsterAI>(4f, 0f);
        // No group bears the name Nobody_WPs, which for a monster must leave no line in the log.
        monster.gameObject.name = "Nobody(Clone)";
        // Drops what set-up has logged, because the whole log is compared below.
        arena.Host.Logs.Clear();

        Assigner().AssignWaypoints();
        Assert.Equal(2, mate.walkPoints.Length);
        Assert.Empty(lonely.walkPoints);
        Assert.Empty(monster.patrolPoints);
        Assert.Equal(
            ["Teammate_WPs Path", "✅ Assigned 2 walk points to teammate Teammate(Clone)", "Lonely_WPs Path", "❌ Waypoint group not found for teammate: Lonely_WPs"],
            arena.Host.Logs.Messages);
        // The last entry is the line about the missing group, so this checks the level of that
        // line.
        Assert.Equal(LogLevel.Warning, arena.Host.Logs.Entries[^1].Level);
    }

    [Fact]
    public void A_second_assigner_removes_its_own_object()
    {
        using var arena = new NpcArena();
        WaypointAutoAssigner first = Assigner();
        WaypointAutoAssigner second = Assigner();
        // The first one stays in force. No frame is stepped here, so the second object has to be
        // gone as soon as its component has been added.
        Assert.Same(first, WaypointAutoAssigner.Instance);
        Assert.False(second.gameObject.IsAlive());
    }
}
