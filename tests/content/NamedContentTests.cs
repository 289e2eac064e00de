using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tessaroc.Tests;

/// <summary>The game falls back silently when it does not find a thing, so a wrong name shows nowhere else.</summary>
public sealed class NamedContentTests
{
    [Fact]
    public void Everything_that_the_game_asks_for_by_name_is_there_and_loads()
    {
        using var stage = Stage.Offscreen(16, 16);
        string[] spelledOut = [.. GameContent.Assemblies.SelectMany(TextsIn).Where(IsWholePath).Distinct()];

        Assert.Contains(Loc.TablePath, spelledOut);
        Assert.All(spelledOut, path => Assert.NotNull(Shader.Named(path) ?? Resources.Find<object>(path)));
        Assert.All(Icons(), name => Assert.NotNull(UIKit.Icon(name)));
        Assert.All(SceneFlow.Maps, map => Assert.Contains(map.Scene, Scenes.Names));
        Assert.All(Resources.Paths.ToList(), path => Assert.NotNull(Resources.Find<object>(path)));

        Assert.All(WeaponCatalog.All, weapon => Assert.NotNull(ModelIcon.Weapon(weapon)));
        Assert.All(WeaponCatalog.All, weapon => Assert.NotNull(WeaponSounds.For(weapon)?.Shot));
        Assert.All(GrenadeCatalog.All, grenade => Assert.NotNull(ModelIcon.Grenade(grenade)));

        // A spent case, and a shell in the hand, come from the kit a weapon names; without one it throws out a plain
        // case, or none, and nothing says so.
        Assert.All(WeaponCatalog.All.Where(weapon => weapon.ShellByShell || !string.IsNullOrEmpty(weapon.CaseKit)),
            weapon => Assert.True(
                Resources.Find<RifleKit>(RifleKit.PathOf(weapon.CaseKit is { Length: > 0 } kit ? kit : weapon.Id))
                    ?.Case is not null,
                weapon.Id + " has no case in the kit " + weapon.CaseKit));
        foreach ((string faction, string camo) in Armies())
        {
            Assert.All(Factions.Kinds, kind => Assert.Equal(kind, Factions.UniformOfKind(faction, camo, kind)?.Kind));
            Assert.All(Cards(), card => Assert.NotNull(JobLooks.KitPicture(faction, camo, card)));
        }

        Assert.Empty(Resources.Misses);
    }

    /// <summary>
    /// The editor's cards name their icons and pictures, and the missions that come with the game are resources found
    /// by a listing: a card with no picture or a mission that does not read would only show as a blank or be left out.
    /// </summary>
    [Fact]
    public void Every_card_of_the_editor_and_every_mission_that_comes_with_the_game_finds_what_it_names()
    {
        using var stage = Stage.Offscreen(16, 16);
        SandboxEditor.Item[] cards =
        [
            .. SandboxEditor.SoldierItems, .. SandboxEditor.SquadItems, .. SandboxEditor.VehicleItems,
            .. SandboxEditor.ObjectItems,
        ];

        Assert.All(cards, card => Assert.True(UIKit.Icon(card.Icon) is not null, $"{card.Name}: icon {card.Icon}"));
        foreach ((string army, _, _) in Portraits.Armies)
        {
            Assert.All(cards.Where(card => card.Thumb.Length > 0), card => Assert.True(
                SandboxEditor.ThumbFor(army, card.Thumb) is not null, $"{card.Name} of {army}: picture {card.Thumb}"));
        }

        Assert.All(MissionFiles.Builtins(), name => Assert.True(
            MissionFiles.ReadMission(SandboxEditor.BuiltinPrefix + name) is { } text
            && MissionFiles.Parse(text) is not null, "The mission " + name + " does not read"));
        Assert.NotNull(DroneLook.Of(DroneLook.FpvPath));
        Assert.NotNull(DroneLook.Of(DroneLook.BomberPath));

        Assert.Empty(Resources.Misses);
    }

    /// <summary>
    /// A material asks for its shader by name and takes a plainer one when there is none (a world panel drawn as a
    /// sprite, the physics gun's beam unlit): names that are not paths, and those in the platform's own code, are not
    /// among the spelled-out paths above, so every name handed straight to the lookup is read from the code itself.
    /// </summary>
    [Fact]
    public void Every_shader_that_the_code_names_is_there()
    {
        using var stage = Stage.Offscreen(16, 16);
        MethodInfo named = typeof(Shader).GetMethod(nameof(Shader.Named))!;
        string[] asked = [.. GameContent.Assemblies.Append(typeof(Shader).Assembly).Distinct()
            .SelectMany(assembly => NamesHandedTo(assembly, named)).Distinct()];

        Assert.Contains("Panel", asked);
        Assert.All(asked, name => Assert.True(Shader.Named(name) is not null, "No shader " + name));
    }

    /// <summary>
    /// The interface's face is one that the game carries, so that it reads alike on a system that lacks it: each style
    /// has a face of its own, not one made heavier or slanted from the plain, and each has Cyrillic.
    /// </summary>
    [Fact]
    public void The_interface_is_set_in_the_face_that_the_game_carries_in_each_of_its_styles()
    {
        using var stage = Stage.Offscreen(16, 16);
        Assert.Equal(4, Resources.FilesUnder(Font.ShippedFolder).Count(path => path.EndsWith(".ttf")));
        Font font = UIKit.Font;
        Assert.All((TextStyle[])[TextStyle.Regular, TextStyle.Bold, TextStyle.Italic, TextStyle.Bold | TextStyle.Italic],
            style => Assert.True(font.Carries(style, "Съешьещё«—»×·Marksman"), $"{font.Family} {style}"));
    }

    /// <summary>
    /// The face has no pause sign, film camera or padlocks, which the replay's and the touch screen's texts begin
    /// with: they are drawn as the interface's icons, whatever the system's own faces hold, and never as the bullet
    /// that stands in for a missing letter.
    /// </summary>
    [Fact]
    public void Symbols_that_the_face_lacks_are_drawn_as_the_interfaces_icons()
    {
        using var stage = Stage.Offscreen(16, 16);
        Font font = UIKit.Font;
        Glyph bullet = font.Glyph('•', TextStyle.Bold);
        Assert.All(((string[])["⏸", "🎥", "🔒", "🔓"]).Select(symbol => char.ConvertToUtf32(symbol, 0)), symbol =>
        {
            Glyph glyph = font.Glyph(symbol, TextStyle.Bold);
            Assert.NotEqual(bullet.InkMax, glyph.InkMax);
            Assert.True(glyph.HasInk && glyph.InkMax.Y > font.Glyph('P', TextStyle.Bold).InkMax.Y * 0.9f);
            Assert.NotNull(Resources.Find<VectorArt>(Font.SymbolPath(symbol)));
        });
    }

    /// <summary>Those chosen from tables. The tour of the screens meets the ones that are always shown.</summary>
    static IEnumerable<string> Icons() =>
    [
        .. SceneFlow.Maps.Select(map => "Maps/" + map.Scene),
        .. UnitLoadout.Jobs.Select(job => JobLooks.JobIcon(job, otherwise: "user")),
        .. Enum.GetValues<CommandOrders.Kind>().Select(CommandOrders.Icon),
        .. WeaponCatalog.All.Select(ModelIcon.Fallback),
        "support_header",
    ];

    static IEnumerable<(string Faction, string Camo)> Armies() =>
        Factions.All.SelectMany(faction => faction.Camos.Select(camo => (faction.Id, camo.Id)));

    static IEnumerable<string> Cards() =>
        [.. UnitLoadout.Jobs.Select(job => JobLooks.CardOf(new UnitLoadout { Role = job })), "vog", "squad-rifle"];

    static bool IsWholePath(string text) =>
        (text.StartsWith("Tessaroc/", StringComparison.Ordinal) || text.StartsWith("Hidden/", StringComparison.Ordinal))
        && !text.EndsWith('/');

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>The string literals that an assembly's code hands straight to a method as its last argument.</summary>
    static IEnumerable<string> NamesHandedTo(Assembly assembly, MethodInfo method)
    {
        const BindingFlags everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
            BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in assembly.GetTypes())
        {
            IEnumerable<MethodBase> bodies = [.. type.GetMethods(everything), .. type.GetConstructors(everything)];
            foreach (MethodBase body in bodies)
            {
                byte[]? il = body.GetMethodBody()?.GetILAsByteArray();
                if (il is null) continue;

                string? literal = null;
                for (int at = 0; at < il.Length;)
                {
                    short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
                    OpCode code = OpCodesByValue[value];
                    at += code.Size;
                    int token = at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : 0;
                    at += OperandSize(code, il, at);

                    if (code == OpCodes.Call && literal is not null && Calls(type.Module, token, method))
                        yield return literal;
                    literal = code == OpCodes.Ldstr ? type.Module.ResolveString(token) : null;
                }
            }
        }
    }

    static bool Calls(Module module, int token, MethodInfo method)
    {
        try
        {
            return module.ResolveMethod(token) == method;
        }
        catch (ArgumentException)
        {
            // A generic method's own parameters are not known outside it; it is not the method looked for.
            return false;
        }
    }

    static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>Every string literal in an assembly's code.</summary>
    static IEnumerable<string> TextsIn(Assembly assembly)
    {
        using var file = new PEReader(File.OpenRead(assembly.Location));
        MetadataReader metadata = file.GetMetadataReader();
        for (var text = MetadataTokens.UserStringHandle(1); !text.IsNil; text = metadata.GetNextHandle(text))
        {
            yield return metadata.GetUserString(text);
        }
    }
}
