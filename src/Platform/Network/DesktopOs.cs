namespace Platform;

public enum DesktopOs { Linux, MacOS, Windows }
