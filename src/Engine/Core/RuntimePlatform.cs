/*
 * Lists the platforms a run can be on, one without a window.
 */
namespace Engine.Core;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }
