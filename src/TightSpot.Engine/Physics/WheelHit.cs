using System.Numerics;

namespace TightSpot.Engine.Physics;

/// <summary>Where a wheel touches the ground, and how hard the suspension pushes there.</summary>
/// <param name="Point">Where the wheel's ray meets the ground, in world space.</param>
/// <param name="Normal">The ground's normal there.</param>
/// <param name="Force">The suspension's push along the ground normal, in newtons.</param>
/// <param name="ForwardSlip">Wheel rim speed minus ground speed along the tyre (m/s) before the tyre forces.</param>
/// <param name="SidewaysSlip">Ground speed across the tyre (m/s) before the tyre forces.</param>
/// <param name="Collider">The collider the wheel stands on.</param>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, float Force, Collider Collider, float ForwardSlip, float SidewaysSlip);
