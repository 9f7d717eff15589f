using System.Numerics;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// The shop's floor plan as the designers set it (content/shop/layout.json): floor, walls and door, the counter, the
/// service points with their mats and money tables, the bin, and where customers and the worker appear.
/// </summary>
[Serializable]
public sealed class ShopLayoutContent : IValidatedContent
{
    public const string ContentPath = "shop/layout";

    public float floorWidth;
    public float floorDepth;
    public float wallHeight;
    public float wallThickness;
    public float doorCenterZ;
    public float doorWidth;
    public float counterZ;
    public float counterLeftX;
    public float counterRightX;
    public float counterDepth;
    public float customerQueueZ;
    public float[] servicePointsX = Array.Empty<float>();
    public float serviceMatZ;
    public float menuMatOffsetX;
    public float orderMatOffsetX;
    public float serviceMatSize;
    public float serviceTableOffsetX;
    public float serviceTableOffsetZ;
    public float serviceTableRadius;
    public float serviceTableTop;
    public Vector3 trashCan;
    public float trashCanRadius;
    public Vector3 exitPoint;
    public Vector3 spawnPoint;
    public Vector3 workerStart;
    public float cameraFieldOfView;
    public float cameraFitAspect;
    public float cameraMaxFieldOfView;

    /// <summary>Degrees the camera looks down from the level, and metres it stands from what it frames.</summary>
    public float cameraPitch;
    public float cameraDistance;

    /// <summary>Money items a service point's money pile holds.</summary>
    public int moneyPileCapacity;

    /// <summary>The room east of this one, opened by a building.</summary>
    public SecondRoomContent secondRoom = new();

    /// <summary>The longest side a floor may have, in metres.</summary>
    public const float MaxFloorSide = 100f;

    /// <summary>How far outside the west wall customers may appear, in metres.</summary>
    public const float MaxSpawnDistance = 10f;

    public float HalfWidth => floorWidth / 2f;

    public float HalfDepth => floorDepth / 2f;

    public float DoorSouthZ => doorCenterZ - (doorWidth / 2f);

    public float DoorNorthZ => doorCenterZ + (doorWidth / 2f);

    public float ServiceTableZ => counterZ + serviceTableOffsetZ;

    /// <summary>The second room's floor runs from the shared wall's east face to this far east.</summary>
    public float SecondRoomWest => HalfWidth + wallThickness;

    public float SecondRoomEast => SecondRoomWest + secondRoom.width;

    /// <summary>Every service point, the first room's then the second's.</summary>
    public float[] AllServicePointsX => [.. servicePointsX, .. secondRoom.servicePointsX];

    public bool InFirstRoom(Vector3 point) => MathF.Abs(point.X) <= HalfWidth && MathF.Abs(point.Z) <= HalfDepth;

    public bool InSecondRoom(Vector3 point) => point.X >= SecondRoomWest && point.X <= SecondRoomEast && MathF.Abs(point.Z) <= HalfDepth;

    public bool OnFloor(Vector3 point) => InFirstRoom(point) || InSecondRoom(point);

    public void Validate(ContentCheck check)
    {
        check.Within(nameof(cameraPitch), cameraPitch, 10f, 89f);
        check.Positive(nameof(cameraDistance), cameraDistance);
        check.Within(nameof(moneyPileCapacity), moneyPileCapacity, 1f, 200f);
        check.Positive(nameof(floorWidth), floorWidth);
        check.Positive(nameof(floorDepth), floorDepth);
        check.Positive(nameof(wallHeight), wallHeight);
        check.Positive(nameof(wallThickness), wallThickness);

        // The navigation map covers the floor in small cells: a floor the size of a town is no shop.
        check.AtMost(nameof(floorWidth), floorWidth, MaxFloorSide);
        check.AtMost(nameof(floorDepth), floorDepth, MaxFloorSide);
        check.AtMost(nameof(wallHeight), wallHeight, 10f);
        check.AtMost(nameof(wallThickness), wallThickness, 2f);
        check.Positive(nameof(doorWidth), doorWidth);
        check.Within(nameof(doorCenterZ), doorCenterZ, -HalfDepth + (doorWidth / 2f), HalfDepth - (doorWidth / 2f));
        check.Within(nameof(counterZ), counterZ, -HalfDepth, HalfDepth);
        check.Within(nameof(counterLeftX), counterLeftX, -HalfWidth, HalfWidth);
        check.Within(nameof(counterRightX), counterRightX, counterLeftX, HalfWidth);
        check.Positive(nameof(counterDepth), counterDepth);
        check.Within(nameof(customerQueueZ), customerQueueZ, counterZ, HalfDepth);
        check.NotEmpty(nameof(servicePointsX), servicePointsX);
        for (var i = 0; i < servicePointsX.Length; i++)
        {
            check.Within($"{nameof(servicePointsX)}[{i}]", servicePointsX[i], counterLeftX, counterRightX);
        }

        check.Within(nameof(serviceMatZ), serviceMatZ, -HalfDepth, counterZ);
        check.Positive(nameof(serviceMatSize), serviceMatSize);
        check.Positive(nameof(serviceTableRadius), serviceTableRadius);
        check.AtLeast(nameof(serviceTableTop), serviceTableTop, 0f);
        check.Positive(nameof(trashCanRadius), trashCanRadius);
        CheckOnFloor(check, nameof(trashCan), trashCan);
        CheckOnFloor(check, nameof(exitPoint), exitPoint);
        CheckOnFloor(check, nameof(workerStart), workerStart);

        // Customers walk from the spawn point through the door, so it lies outside the west wall, level with the door.
        check.Within($"{nameof(spawnPoint)}.x", spawnPoint.X, -HalfWidth - MaxSpawnDistance, -HalfWidth - wallThickness);
        check.Within($"{nameof(spawnPoint)}.z", spawnPoint.Z, DoorSouthZ, DoorNorthZ);
        check.Within(nameof(cameraFieldOfView), cameraFieldOfView, 10f, 120f);
        check.Within(nameof(cameraFitAspect), cameraFitAspect, 0f, 4f);
        check.Within(nameof(cameraMaxFieldOfView), cameraMaxFieldOfView, cameraFieldOfView, 150f);
        if (secondRoom is null)
        {
            check.Fail(nameof(secondRoom), "none", "the second room must be described");
        }
        else
        {
            secondRoom.Validate(check.At(nameof(secondRoom)), this);
        }
    }

    private void CheckOnFloor(ContentCheck check, string member, Vector3 point)
    {
        if (!OnFloor(point))
        {
            check.Fail(member, $"({ContentCheck.Show(point.X)}, {ContentCheck.Show(point.Z)})", "it must lie on the shop's floor");
        }
    }
}
