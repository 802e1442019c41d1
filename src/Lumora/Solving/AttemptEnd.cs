namespace Lumora.App.Solving;

public enum AttemptEnd { Won, Died, Playing, Stuck }
