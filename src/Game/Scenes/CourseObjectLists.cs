using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Scenes;

/// <summary>Hands the screen controller the baskets of the fruit-basket course and the lanes of the traffic course.</summary>
internal static class CourseObjectLists
{
    public static void Fill(UiControl ui, GameObject courseParent)
    {
        var courses = courseParent.Transform;
        if (UiControl.FruitBasketCourse < courses.ChildCount)
            ui.BasketList.AddRange(courses.GetChild(UiControl.FruitBasketCourse).GameObject
                .GetComponentsInChildren<Fruitsbasket>(includeInactive: true).Select(b => b.GameObject));
        if (UiControl.TrafficCourse < courses.ChildCount)
            ui.CarParentsList.AddRange(courses.GetChild(UiControl.TrafficCourse).GameObject
                .GetComponentsInChildren<CarParents>(includeInactive: true));
    }
}
