using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

// The course draw's last step: the fruit-basket and traffic courses start their objects.
public sealed partial class UiControl
{
    /// <summary>Course numbers (from the file names) of the shipped fruit-basket and traffic courses.</summary>
    public const int FruitBasketCourse = CourseRoles.FruitBasketNumber, TrafficCourse = CourseRoles.TrafficNumber;

    /// <summary>Fruit baskets of the fruit-basket course.</summary>
    public List<GameObject> BasketList = new();
    /// <summary>Traffic lanes of the traffic course.</summary>
    public List<CarParents> CarParentsList = new();

    /// <summary>After the draw has shown the course: fill the baskets or start the lanes, by which course it is.</summary>
    public void StartCourseObjects()
    {
        var gm = GameManager.Instance!;
        var course = gm.MapList[gm.stage];
        var role = CourseInfo.RoleOf(course);
        // Own courses may share a role with a shipped one: only the shown course's objects start.
        if (role == CourseRole.FruitBasket)
            foreach (var basket in BasketList)
                if (basket.ActiveInHierarchy) basket.GetComponent<Fruitsbasket>()?.CreateFruits();
        if (role == CourseRole.Traffic)
            // Each lane runs its own routine, so hiding the course at the end of the round ends it.
            foreach (var lane in CarParentsList)
                if (lane.GameObject.ActiveInHierarchy) lane.StartCoroutine(lane.CreateCar());
    }
}
