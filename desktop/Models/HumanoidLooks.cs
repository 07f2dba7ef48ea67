namespace Zorvane.Desktop.Models;

/// <summary>The humanoid kinds of the game, each readable from across the arena by colour and outline.</summary>
public static class HumanoidLooks
{
    /// <summary>The player: dark armour with orange trim, a cyan visor and a backpack.</summary>
    public static readonly HumanoidLook Commander = new()
    {
        Torso = Palette.Hex("#6a7e94"),
        Legs = Palette.Hex("#4a5666"),
        Accent = Palette.Hex("#ff8a1f"),
        Glow = Palette.Glow("#3ce8ff"),
        Head = HeadStyle.Helmet,
        ShoulderPads = true,
        Backpack = true,
        Skin = Palette.Hex("#3e4854"),
    };

    /// <summary>Freed people: plain clothes, bare heads.</summary>
    public static readonly HumanoidLook Civilian = new()
    {
        Torso = Palette.Hex("#3f74b8"),
        Legs = Palette.Hex("#8a7a58"),
        Boots = Palette.Hex("#4a3526"),
        Accent = Palette.Hex("#2f5a90"),
        Bulk = 0.92f,
    };

    /// <summary>Heroes: white and green armour with a green visor, unlike the player's dark kit.</summary>
    public static readonly HumanoidLook Hero = new()
    {
        Torso = Palette.Hex("#d8dde2"),
        Legs = Palette.Hex("#7d8791"),
        Accent = Palette.Hex("#38c060"),
        Glow = Palette.Glow("#50ff80"),
        Head = HeadStyle.Helmet,
        ShoulderPads = true,
        Skin = Palette.Hex("#9aa4ae"),
    };

    /// <summary>The brawler hero: the heroes' white armour and green visor over a red, broad chest; fists only.</summary>
    public static readonly HumanoidLook HeroBrawler = Hero with
    {
        Torso = Palette.Hex("#c8402a"),
        Accent = Palette.Hex("#f0d0c0"),
        Bulk = 1.2f,
    };

    /// <summary>The boomerang hero: amber chest and hood, slim; the boomerang glows orange in the hand.</summary>
    public static readonly HumanoidLook HeroRanger = Hero with
    {
        Torso = Palette.Hex("#e09a20"),
        Accent = Palette.Hex("#7a4a10"),
        Head = HeadStyle.Hood,
        ShoulderPads = false,
        Bulk = 0.95f,
    };

    /// <summary>The gun hero: steel-blue chest with a backpack, the rifle in hand.</summary>
    public static readonly HumanoidLook HeroGunner = Hero with
    {
        Torso = Palette.Hex("#3a6ab0"),
        Accent = Palette.Hex("#a0c8ff"),
        Backpack = true,
    };

    /// <summary>The hacker: purple hoodie, goggles.</summary>
    public static readonly HumanoidLook Hacker = new()
    {
        Torso = Palette.Hex("#5a3a7a"),
        Legs = Palette.Hex("#2a2a3a"),
        Accent = Palette.Hex("#8a5ab8"),
        Glow = Palette.Glow("#40ff90", 0.8f),
        Head = HeadStyle.Hood,
        Bulk = 0.9f,
    };

    /// <summary>Zombies: grey-green skin, torn clothes, red eyes, arms reaching.</summary>
    public static readonly HumanoidLook Zombie = new()
    {
        Skin = Palette.Hex("#7d9a6a"),
        Torso = Palette.Hex("#5a5248"),
        Legs = Palette.Hex("#3a3f4a"),
        Boots = Palette.Hex("#2a2520"),
        Accent = Palette.Hex("#6a2a22"),
        Glow = Palette.Glow("#ff2a10"),
        Head = HeadStyle.Ghoul,
        Gait = Gait.Shamble,
        Hair = Palette.Hex("#2a3020"),
        Claws = true,
    };

    /// <summary>Monsters: hulking, purple-red hide, horns and claws.</summary>
    public static readonly HumanoidLook Monster = new()
    {
        Scale = 1.35f,
        Bulk = 1.45f,
        Skin = Palette.Hex("#8a3a5a"),
        Torso = Palette.Hex("#6a2a48"),
        Legs = Palette.Hex("#4a1e34"),
        Boots = Palette.Hex("#2a1020"),
        Accent = Palette.Hex("#b05a7a"),
        Glow = Palette.Glow("#ffd020"),
        Head = HeadStyle.Beast,
        Gait = Gait.Brute,
        Horns = true,
        Claws = true,
    };

    /// <summary>The leader: bigger still, near-black hide with a burning core.</summary>
    public static readonly HumanoidLook LeaderMonster = Monster with
    {
        Scale = 1.8f,
        Bulk = 1.6f,
        Skin = Palette.Hex("#3a2020"),
        Torso = Palette.Hex("#2a1414"),
        Legs = Palette.Hex("#1e0e0e"),
        Accent = Palette.Hex("#ff5a10"),
        Glow = Palette.Glow("#ff6010"),
        ChestCore = true,
        ShoulderPads = true,
    };

    /// <summary>Hostile combat robots: gunmetal with a single red eye slit.</summary>
    public static readonly HumanoidLook EnemyRobot = new()
    {
        Skin = Palette.Hex("#6a727c"),
        Torso = Palette.Hex("#4a525c"),
        Legs = Palette.Hex("#3a4048"),
        Boots = Palette.Hex("#22262a"),
        Accent = Palette.Hex("#c03020"),
        Glow = Palette.Glow("#ff2020"),
        Head = HeadStyle.Robot,
        ShoulderPads = true,
        ChestCore = true,
        Bulk = 1.1f,
    };
}
