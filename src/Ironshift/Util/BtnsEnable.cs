using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>Marks a group of buttons for the scene's author; it does nothing in play.</summary>
public sealed class BtnsEnable : Component;
