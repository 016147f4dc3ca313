namespace Parkline.Engine;

/// <summary>What opened a debug GUI scope, so that each end call closes its own kind.</summary>
internal enum DebugGuiScopeKind
{
    Window,
    Area,
    ScrollView,
}
