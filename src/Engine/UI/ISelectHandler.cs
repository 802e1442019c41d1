using System.Numerics;

namespace Engine.UI;

/// <summary>Became the selected element (a press on it): input fields start editing.</summary>
public interface ISelectHandler { void OnSelect(); }
