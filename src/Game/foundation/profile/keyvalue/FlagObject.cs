using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>A marker component without state or behaviour; scenes may attach it to tag an object.</summary>
public sealed class FlagObject : Behaviour
{
}
