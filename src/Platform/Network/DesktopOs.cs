using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Platform;

public enum DesktopOs { Linux, MacOS, Windows }
