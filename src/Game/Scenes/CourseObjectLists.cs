using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Scenes;

/// <summary>
/// Hands the screen controller the baskets of the fruit-basket course and the lanes of the traffic course.
/// They are found by course role, so a course refused at load does not move the others' roles.
/// </summary>
internal static class CourseObjectLists
{
    public static void Fill(UiControl ui, GameObject courseParent)
    {
        foreach (var child in courseParent.Transform.Children)
        {
            var course = child.GameObject;
            var role = CourseInfo.RoleOf(course);
            if (role == CourseRole.FruitBasket)
                foreach (var basket in course.GetComponentsInChildren<Fruitsbasket>(includeInactive: true)) ui.BasketList.Add(basket.GameObject);
            if (role == CourseRole.Traffic)
                ui.CarParentsList.AddRange(course.GetComponentsInChildren<CarParents>(includeInactive: true));
        }
    }
}
