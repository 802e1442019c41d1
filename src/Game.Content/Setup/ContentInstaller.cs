using Engine;

namespace Game.Content;

/// <summary>Registers everything a level editor would hold: layers, scenes and the providers of the resource paths.</summary>
public static class ContentInstaller
{
    /// <param name="roomsRoot">Where room files are read from (holding Levels/ and LevelsXmas/); null for the shipped assets.</param>
    public static void Install(string? roomsRoot = null)
    {
        GameLayers.Define();
        SceneManager.Register(SceneNames.Loading, 0, LoadingScene.Build);
        SceneManager.Register(SceneNames.GamePlay, 1, GamePlayScene.Build);
        Resources.AddProvider(new SoundResourceProvider());
        Resources.AddProvider(SoundResourceProvider.Music());
        Resources.AddProvider(new RemoteConfigAsset());
        Resources.AddProvider(new Characters.CharacterResources());
        Resources.AddProvider(new Icons.SkinIconResources());
        Resources.AddProvider(new Shop.ShopModelResources());
        EngineLoop.AddModule(new Icons.SkinIconWarmUp());
        Resources.AddProvider(new Rooms.RoomResourceProvider(roomsRoot));
        Lumora.LoadLevel.roomFaultOf = Rooms.RoomCatalog.DescribeFault;
        Resources.AddProvider(new Player.PlayerResources());
        Resources.AddProvider(new Enemies.EnemyResourceProvider());
        Resources.AddProvider(new LevelObjects.LevelObjectResources());
        Resources.AddProvider(new Xmas.XmasResources());
        Lumora.ControlPool.AddContentRows(Xmas.XmasEffects.PoolRows);
        Resources.AddProvider(new Tutorial.TutorialPrefabs());
        Lumora.ControlPool.AddContentRows(Enemies.EnemyEffects.PoolRows);
        Lumora.ControlPool.AddContentRows(Enemies.EnemyWeapons.PoolRows);
        Lumora.Controller.PlayerController.LinkEnemies();
        Lumora.Controller.PlayerController.StartScenesAtNormalSpeed();
        Resources.AddProvider(MoneyEffects.Load);
        Lumora.ControlPool.AddContentRows(MoneyEffects.PoolRows);
    }
}
