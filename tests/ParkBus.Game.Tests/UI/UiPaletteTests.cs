using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.UI;

/// <summary>
/// The interface's colours come from <see cref="UiPalette"/> alone. Read from the compiled game, not
/// from its text: every place that makes a <see cref="Color"/> (a constructor in any spelling, a
/// colour from bytes or from hex, a channel changed by <c>with</c>) is found in the IL and placed
/// in its source file through the debug symbols; in a file that builds interface (under
/// <c>UI/</c>, or one that calls <see cref="UiFactory"/>) only the palette may make one.
/// </summary>
public class UiPaletteTests
{
    private const string GameFolder = "src/ParkBus.Game/";

    [Fact]
    public void Only_the_palette_makes_a_colour_in_the_files_that_build_interface()
    {
        List<(string File, int Line)> made = ColoursMadeInTheGame();
        Assert.Contains(made, m => m.File == "UI/UiPalette.cs"); // the reading finds what it looks for

        string repo = RepositoryRoot();
        var outside = new List<string>();
        foreach ((string file, int line) in made)
        {
            if (file == "UI/UiPalette.cs" || !BuildsInterface(repo, file)) continue;
            outside.Add(file + ":" + line);
        }
        Assert.True(outside.Count == 0, "colours made outside UiPalette in interface code:" + Environment.NewLine + string.Join(Environment.NewLine, outside));
    }

    [Fact]
    public void No_colour_is_in_the_palette_under_two_names()
    {
        var seen = new Dictionary<Color, string>();
        var twice = new List<string>();
        foreach (FieldInfo f in typeof(UiPalette).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.FieldType != typeof(Color)) continue;
            var c = (Color)f.GetValue(null)!;
            if (seen.TryGetValue(c, out string? first)) twice.Add(first + " and " + f.Name);
            else seen[c] = f.Name;
        }
        Assert.True(seen.Count > 20, "the palette's colours were not read");
        Assert.True(twice.Count == 0, "the same colour under two names: " + string.Join(", ", twice));
    }

    private static bool BuildsInterface(string repo, string file) =>
        file.StartsWith("UI/", StringComparison.Ordinal) ||
        File.ReadAllText(Path.Combine(repo, GameFolder, file)).Contains("UiFactory.", StringComparison.Ordinal);

    // each place in the game's IL that makes a colour, as its file under the game's folder and its line
    private static List<(string File, int Line)> ColoursMadeInTheGame()
    {
        string dll = typeof(GameScene).Assembly.Location;
        string pdb = Path.ChangeExtension(dll, ".pdb");
        Assert.True(File.Exists(pdb), "the game's debug symbols are needed to place what the IL makes: " + pdb);

        using var pe = new PEReader(File.OpenRead(dll));
        MetadataReader md = pe.GetMetadataReader();
        using MetadataReaderProvider symbols = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdb));
        MetadataReader debug = symbols.GetMetadataReader();

        HashSet<int> makers = ColourMakers(md);
        Assert.NotEmpty(makers);
        var found = new List<(string, int)>();
        foreach (MethodDefinitionHandle h in md.MethodDefinitions)
        {
            MethodDefinition method = md.GetMethodDefinition(h);
            if (method.RelativeVirtualAddress == 0) continue;
            byte[] il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()!;
            List<int> offsets = CallsTo(il, makers);
            if (offsets.Count == 0) continue;
            SequencePointCollection points = debug.GetMethodDebugInformation(h.ToDebugInformationHandle()).GetSequencePoints();
            foreach (int offset in offsets)
            {
                SequencePoint? at = null;
                foreach (SequencePoint p in points)
                    if (!p.IsHidden && p.Offset <= offset && (at == null || p.Offset >= at.Value.Offset)) at = p;
                if (at == null) continue;
                string doc = debug.GetString(debug.GetDocument(at.Value.Document).Name).Replace('\\', '/');
                int i = doc.LastIndexOf(GameFolder, StringComparison.Ordinal);
                found.Add((i >= 0 ? doc[(i + GameFolder.Length)..] : doc, at.Value.StartLine));
            }
        }
        return found;
    }

    // the tokens of Color's constructors, its makers from bytes and hex, and its channels' setters
    private static HashSet<int> ColourMakers(MetadataReader md)
    {
        var tokens = new HashSet<int>();
        foreach (MemberReferenceHandle h in md.MemberReferences)
        {
            MemberReference member = md.GetMemberReference(h);
            if (member.Parent.Kind != HandleKind.TypeReference) continue;
            TypeReference type = md.GetTypeReference((TypeReferenceHandle)member.Parent);
            if (md.GetString(type.Name) != nameof(Color) || md.GetString(type.Namespace) != "ParkBus.Engine") continue;
            string name = md.GetString(member.Name);
            if (name is ".ctor" or nameof(Color.FromBytes) or nameof(Color.TryParseHex) or "set_R" or "set_G" or "set_B" or "set_A")
                tokens.Add(MetadataTokens.GetToken(h));
        }
        return tokens;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // offsets of the calls and constructions in one method body whose target is among the tokens
    private static List<int> CallsTo(byte[] il, HashSet<int> tokens)
    {
        var offsets = new List<int>();
        int i = 0;
        while (i < il.Length)
        {
            int start = i;
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineMethod:
                    if ((op == OpCodes.Newobj || op == OpCodes.Call || op == OpCodes.Callvirt) && tokens.Contains(BitConverter.ToInt32(il, i))) offsets.Add(start);
                    i += 4;
                    break;
                default: i += 4; break;
            }
        }
        return offsets;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ParkBus.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository (ParkBus.slnx) is not above " + AppContext.BaseDirectory);
    }
}
