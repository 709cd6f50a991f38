using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Scenes;

/// <summary>
/// Simple courses made in code, with the child layout the match relies on: 0 the goal area (its child 0
/// the flag, whose child 0 the goal effect), 1 the waypoints in order, 2 the floor tiles.
/// </summary>
internal static class PlaceholderCourses
{
    public const int Count = 12;

    public static void Build(GameObject parent, Material floor)
    {
        for (int i = 0; i < Count; i++)
        {
            var course = new GameObject($"Course{i:00}", parent.Transform);
            // Each course starts hidden, so showing one is left to whoever runs the match.
            course.SetActive(false);
            // Courses lengthen by 4 units: course 0 is 40 long and course 11 is 84.
            float length = 40f + 4f * i;

            var goal = new GameObject("Goal", course.Transform) { Tag = "Goal" };
            goal.Transform.LocalPosition = new Vector3(0f, 0.5f, length);
            goal.AddComponent(new BoxCollider { Size = new Vector3(12f, 1f, 4f), IsTrigger = false });
            var flag = new GameObject("Flag", goal.Transform);
            flag.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            new GameObject("GoalEffect", flag.Transform);

            var waypoints = new GameObject("Waypoints", course.Transform);
            // The points split the run in thirds and the last falls on the goal, so course 0 has
            // them at about 13.3, 26.7 and 40.
            for (int w = 0; w < 3; w++)
                new GameObject($"Waypoint{w}", waypoints.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, length * (w + 1) / 3f);

            var tiles = new GameObject("Floor", course.Transform);
            // The floor begins 12 units behind the start. Here z is a tile's near edge and its
            // centre lies 4 further on, so course 0 gets seven tiles covering -12 to 44.
            for (float z = -12f; z < length; z += 8f)
            {
                var tile = new GameObject("Tile", tiles.Transform) { Tag = "floor" };
                tile.Transform.LocalPosition = new Vector3(0f, -0.5f, z + 4f);
                tile.Transform.LocalScale = new Vector3(28f, 1f, 8f);
                tile.AddComponent(new BoxCollider());
                tile.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = floor, Static = true });
            }
        }
    }
}
