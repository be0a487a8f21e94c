using System.Numerics;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>One piece's local pose before and after a transform edit.</summary>
public readonly record struct PoseEdit(PlacedObstacle? Marker, Vector3 BeforePos, Quaternion BeforeRot, Vector3 AfterPos, Quaternion AfterRot);
