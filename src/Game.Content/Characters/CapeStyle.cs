namespace Game.Content.Characters;

/// <summary>What hangs from the shoulders.</summary>
public enum CapeStyle { None, Short, Long, Tattered }
