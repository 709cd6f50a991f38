using System.Collections;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Game.Course.Traffic;

/// <summary>
/// A traffic lane: once started it spawns a car of its colour straight below itself at height 0, then one
/// more every 1.5 to 2.9 real seconds for as long as it is shown. Each car lives at most 5 seconds; a car
/// whose time is up stays hidden under its lane and is the next one sent.
/// </summary>
public sealed class CarParents : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); GreenCar = map.Of(GreenCar); RedCar = map.Of(RedCar); BlueCar = map.Of(BlueCar); }

    public enum CarType { Green = 0, Red = 1, Blue = 2 }

    public const float CarLifetime = 5f;
    public const float MinInterval = 1.5f, MaxInterval = 2.9f;

    internal GameObject GreenCar = null!, RedCar = null!, BlueCar = null!;
    public CarType carType;
    // Read when yielded, so one object serves every wait.
    readonly WaitForSecondsRealtime spawnWait = new(0f);

    /// <summary>The spawning routine; run it on the lane so that hiding the course ends it.</summary>
    public IEnumerator CreateCar()
    {
        while (true)
        {
            switch (carType)
            {
                case CarType.Green:
                    CarSetting(Spawn(GreenCar));
                    break;
                case CarType.Red:
                    var red = Spawn(RedCar);
                    CarSetting(red);
                    // Faces the other way; its template's direction still decides where it goes.
                    red.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
                    break;
                case CarType.Blue:
                    CarSetting(Spawn(BlueCar));
                    break;
            }
            if (!GameObject.ActiveInHierarchy) yield break;
            spawnWait.Seconds = Rt.Random.Range(MinInterval, MaxInterval);
            yield return spawnWait;
        }
    }

    // A hidden car of this lane, at rest, or a new copy. Either is shown where CarSetting puts it.
    GameObject Spawn(GameObject template)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var car = children[i].GameObject;
            if (car.ActiveSelf || car.GetComponent<Car>() is not { } parked || parked.Template != template) continue;
            Rt.CancelDeactivate(car);
            parked.rig.Velocity = Vector3.Zero;
            parked.rig.AngularVelocity = Vector3.Zero;
            car.Transform.Position = new Vector3(Transform.Position.X, 0f, Transform.Position.Z);
            car.Transform.EulerAngles = Vector3.Zero;
            car.SetActive(true);
            return car;
        }
        var copy = Rt.Instantiate(template);
        copy.GetComponent<Car>()!.Template = template;
        return copy;
    }

    void CarSetting(GameObject car)
    {
        car.Transform.SetParent(Transform, worldPositionStays: true);
        var lane = Transform.Position;
        car.Transform.Position = new Vector3(lane.X, 0f, lane.Z);
        car.Transform.EulerAngles = Vector3.Zero;
        Rt.DeactivateLater(car, CarLifetime);
    }
}
