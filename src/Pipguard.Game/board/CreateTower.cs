using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>A component kind with no fields or behaviour; scenes may carry it as a marker.</summary>
public sealed class CreateTower : Component
{
}
