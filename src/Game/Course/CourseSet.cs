using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Course;

/// <summary>The whole course set under one parent, in index order, each hidden until the course draw shows it.</summary>
public static class CourseSet
{
    public static IReadOnlyList<GameObject> Build(GameObject parent, IReadOnlyList<CourseData>? courses = null)
    {
        courses ??= CourseLoader.ReadDefault().Courses;
        var built = new List<GameObject>(courses.Count);
        foreach (var data in courses)
        {
            var course = CourseBuilder.Build(data, parent.Transform);
            course.SetActive(false);
            built.Add(course);
        }
        return built;
    }
}
