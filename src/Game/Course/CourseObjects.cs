using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Drops;
using ShellDash.Game.Course.Floors;
using ShellDash.Game.Course.Traffic;

namespace ShellDash.Game.Course;

/// <summary>
/// Gives the built pieces of a course their course objects: lanes with their car templates, baskets with
/// their bowl and fruit load, drop zones, moving platforms and drifting floors. One per course build, so the
/// templates it makes are shared by that course's lanes and baskets. Touches no runtime.
/// </summary>
public sealed class CourseObjects
{
    readonly Dictionary<(CarParents.CarType, Car.Direction), GameObject> cars = new();
    GameObject? fruits;

    /// <summary>Adds the behaviour a piece of this kind needs; pieces of other kinds are left as they are.</summary>
    public void AddTo(GameObject piece, PieceData p)
    {
        switch (p.Kind)
        {
            case PieceKind.Lane:
                var spot = p.Spot!;
                var direction = spot.Direction == LaneDirection.Right ? Car.Direction.Right : Car.Direction.Left;
                piece.AddComponent(new CarParents
                {
                    carType = (CarParents.CarType)(int)spot.Car,
                    GreenCar = CarOf(CarParents.CarType.Green, direction),
                    RedCar = CarOf(CarParents.CarType.Red, direction),
                    BlueCar = CarOf(CarParents.CarType.Blue, direction),
                });
                break;
            case PieceKind.Basket:
                var bowl = BasketModel.Build(piece);
                piece.AddComponent(new Fruitsbasket { Dir = p.Spot!.TipSide, Basket = bowl, Fruits = fruits ??= FruitLoad.Create() });
                break;
            case PieceKind.Drop:
                var drop = p.Drop!;
                piece.AddComponent(new BoxCollider { Size = drop.Size, IsTrigger = true });
                piece.AddComponent(new Drop { DropNum = drop.Count, dropState = drop.What == DropKind.Ball ? Drop.State.ball : Drop.State.turtle });
                break;
            case PieceKind.Platform:
                var travel = p.Platform!;
                piece.AddComponent(new Movingflatform
                {
                    Dir = (Movingflatform.state)(int)travel.Axis,
                    DirState = travel.First == PlatformStart.Right ? Movingflatform.dirState.Right : Movingflatform.dirState.Left,
                    area = travel.Area,
                    Speed = travel.Speed,
                    rigid = KinematicBody(piece),
                });
                break;
            case PieceKind.DriftingFloor:
                piece.AddComponent(new RandomFloor { rig = KinematicBody(piece) });
                break;
        }
    }

    GameObject CarOf(CarParents.CarType type, Car.Direction direction)
    {
        if (!cars.TryGetValue((type, direction), out var car)) cars[(type, direction)] = car = CarTemplates.Create(type, direction);
        return car;
    }

    static Rigidbody KinematicBody(GameObject piece)
    {
        var body = new Rigidbody { IsKinematic = true, UseGravity = false };
        piece.AddComponent(body);
        return body;
    }
}
