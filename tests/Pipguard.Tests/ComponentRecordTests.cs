/*
 * Checks by reflection that every listed game component still declares the fields its record
 * names. Records yields one theory case for each component, a type name and a space-separated
 * string of "name:kind" entries, with Row and Numbered helping to build it. The test finds the
 * type in the game's assembly, takes its declared instance fields, and walks the record while
 * keeping the position of the last field matched. Fits turns each kind word into the .NET type it
 * stands for. When a component's field is renamed, retyped or moved on purpose, its row here has
 * to change with it.
 */
using System.Numerics;
using System.Reflection;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests;

/// <summary>
/// The fields of the game's components are a contract beyond the code: the scenes fill them, the
/// state dump and the scripts that read it name them, and the game's own record gives each its
/// name, its kind and its place. Each component must carry those fields, letter for letter, of
/// that kind, in that order; fields of its own may come in between.
/// </summary>
public sealed class ComponentRecordTests
{
    // One row a component: its fields in order as "name:kind"; a leading "-" marks a private one.
    public static IEnumerable<object[]> Records() => new[]
    {
        Row<StartGame>(""),
        Row<Manager>("gold:int dia:int lifes:int diaText:Text stars:images status:Text goldText:Text lvlStar:string " +
            "currentLevel:int restartButton:object continueButton:object tutoria:bool tuttower:int"),
        Row<WaveSpawn>("waveSize:int enemyHP:float tutorial:bool " + Numbered("enemy{0}Prefab:object", 1, 10) +
            " enemyInterval:float spownPoints:object spownPoint:object spownPoint2:object finishPoint:object enemies:Text " +
            "enemiesHP:Text waveNumber:int enemyCount:int currentLevel:int startTime:float -index:int waves:int " +
            "finisPanel:object boss1:object hpBoss:int waveCount:Text"),
        Row<StartLevel>("surface:NavMesh enemy:object Spawn:object Finish:object"),
        Row<enemy>("agent:NavAgent finish:object name:string index:int hpEnemy:float hpMax:float speed:float iceing:bool " +
            "bushing:bool toxing:bool toxDmg:float timeTox:float tim:float timbush:float icebering:bool timIcebering:float " +
            "timIceberingF:float lifeBar:object calculateLifeBar:float lifeBarL:object dmgText:object currentDmg:int " +
            "lastDmg:int bushAnim:object electroAnim:ParticleEffect"),
        Row<FinishPortal>("hp:float hpMax:float lifes:objects startWave:object finishPanel:object finiss:bool"),
        Row<lifeText>("life:int target:object"),
        Row<tutorial>("mouseMove:object createTower:object upgradeTower:object tutorialFinalPanel:object tutorialFinalPanelFail:object"),
        Row<CRandomTower>("allTower:objects Spot:objects SpotC:objects " + Numbered("Towers{0}:objects", 1, 6) +
            " startPoint:position currentTower:object i:int necesarDia:int neccesarDiaText:Text"),
        Row<Grid>("size:float"),
        Row<CreateTower>(""),
        Row<DragTower>("dragging:bool distance:float startPoint:position closestTower:object"),
        Row<Tower>("Name:string Level:int currentLevelUpgrade:int Damage:float Effect:float EffectR:float atkSpeed:float " +
            "bltSpeed:float timeReload:float target:string speed:float AOE:int spot:int BulletPref:object BulletSpawn:object"),
        Row<InfoTower>("target:object enemyFirst:object enemyRandom:object enemyStrongest:object bullet:object bulletP:object " +
            "reloads:float reloadsNA:float attack:bool count:int timeIceberg:float speedAura:float powerAura:float"),
        Row<Bullet>("Target:object PointTarget:position Damage:float Speed:float Effect:float EffectR:float Fire:bool Ice:bool " +
            "Electro:bool Bush:bool Excalibur:bool Toxic:bool OnePunch:bool fire:object"),
        Row<Upgrade>(Numbered("tower{0}:string", 1, 5) + " " + Numbered("tower{0}LVL:int", 1, 5) + " " +
            Numbered("tower{0}LvlPriceText:Text", 1, 5) + " " + Numbered("tower{0}LvlText:Text", 1, 5) + " " +
            Numbered("tower{0}LvlLock:object", 1, 5) + " iconTowers:pictures " + Numbered("iconTower{0}:Image", 1, 5)),
        Row<MainManager>("goldText:Text starText:Text Levels:objects stage1:objects stage2:objects rw:object currentSt:Image " +
            "st1:picture st2:picture"),
        Row<Levels>("SS:string star1:object star2:object star3:object"),
        Row<selectDice>("name:Text info:Text level:Text type:Text atackSpeed:Text atack:Text target:Text effect:Text " +
            "effectR:Text effectTitle:Text effectRTitle:Text atackSpeedUpgrade:Text atackUpgrade:Text effectUpgrade:Text " +
            "effectRUpgrade:Text imgTower:Image selectedDice:string priceUpgradeText:Text priceUpgrade:int prices:ints " +
            "crit:ints locked:object unlocked:object unLevel:object unLevelText:Text critText:Text"),
        Row<optionDice>("nameSelectedDice:string priceSelectedDice:int " + Numbered("tower{0}:Image", 1, 5)),
        Row<infoAllTower>("info:object gold:object goldText:Text -priceUpgrade:int -prices:ints"),
        Row<CurrentDice>("allIconTower:pictures " + Numbered("tower{0}:Image", 1, 5) + " gold:Text crit:Text"),
        Row<ChangeDice>(Numbered("tower{0}:Image", 1, 5) + " nameSelectedTower:Text"),
        Row<cQuest>("buttonActive:object buttonInactive:object buttonCollected:object name:string necessarStar:int " +
            "necessarKill:int dia:int"),
        Row<currentQuest>("name:string necessarStar:int necessarKill:int"),
        Row<Quests>("active:objects inactive:objects collected:objects currentStar:int currentKill:int"),
        Row<ADS>("sr1:bool"),
        Row<adsBanner>("App_ID:string Video_Ad_ID:string rewardBasedVideo:IRewardedVideo isLoadedPanel:object " +
            "isLoadedPanelAnim:object isNotLoadedPanel:object"),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EveryComponentCarriesItsFieldsByNameAndKindInTheirOrder(string component, string record)
    {
        // The lookup ignores the namespace, and Single throws unless exactly one component in the
        // game's assembly has this name, so two components of the same name in different
        // namespaces would stop the test here.
        var type = typeof(Manager).Assembly.GetTypes().Single(t => t.Name == component && typeof(Component).IsAssignableFrom(t));
        // Fields come back in the order the class declares them.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .ToList();
        // Dropping empty entries makes the record "" an empty array; a plain split would give one
        // empty entry, which has no kind after a colon to read.
        var wanted = record.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An empty record is stricter than a filled one: with no entries to walk, the loop would
        // accept anything, so here a component may not declare even a field of its own.
        if (wanted.Length == 0)
        {
            Assert.True(fields.Count == 0, $"{component} carries no fields, yet has {string.Join(", ", fields.Select(f => f.Name))}");
            return;
        }

        // Position of the last matched field; -1 lets the first entry match at 0.
        int last = -1;
        // The walk follows the record and not the class, so extra fields before, between or after
        // the recorded ones go unnoticed.
        foreach (var entry in wanted)
        {
            // The mark belongs to the record and not to the field's name: "-index:int" gives
            // isPrivate true, name "index" and kind "int".
            bool isPrivate = entry.StartsWith('-');
            var (name, kind) = (entry.TrimStart('-').Split(':')[0], entry.Split(':')[1]);
            // The comparison is case-sensitive, which matters for Bullet: its record has both
            // Fire, a bool, and fire, an object.
            int at = fields.FindIndex(f => f.Name == name);
            Assert.True(at >= 0, $"{component} has no field {name}");
            var field = fields[at];
            // Positions must rise but need not be adjacent. For StartLevel, positions 0, 2, 3, 4
            // pass, with a field of its own at 1. Were Spawn declared before enemy, enemy would
            // match at 2 and Spawn then at 1, and the failure would name Spawn.
            Assert.True(at > last, $"{component}.{name} comes before a field that the record puts ahead of it");
            // The two flags must differ: public without the mark, or not public with it. An
            // internal or protected field without the mark therefore fails too, while one with the
            // mark passes.
            Assert.True(field.IsPublic != isPrivate, $"{component}.{name} should be {(isPrivate ? "private" : "public")}");
            Assert.True(Fits(field.FieldType, kind), $"{component}.{name} is a {field.FieldType.Name}, not of the kind {kind}");
            last = at;
        }
    }

    /// <summary>
    /// Kinds ask for the exact type, so a field declared as a base or derived type fails. Only
    /// "ints" is looser and takes whatever implements IReadOnlyList&lt;int&gt;, such as int[] or
    /// List&lt;int&gt;. A kind not listed throws, so a misspelt record shows up as an error instead
    /// of passing; a new kind needs its own arm here.
    /// </summary>
    private static bool Fits(Type t, string kind) => kind switch
    {
        "int" => t == typeof(int),
        "float" => t == typeof(float),
        "bool" => t == typeof(bool),
        "string" => t == typeof(string),
        "object" => t == typeof(GameObject),
        "objects" => t == typeof(List<GameObject>),
        "images" => t == typeof(List<Image>),
        "pictures" => t == typeof(List<Picture>),
        "picture" => t == typeof(Picture),
        "position" => t == typeof(Vector3),
        "ints" => typeof(IReadOnlyList<int>).IsAssignableFrom(t),
        "Text" => t == typeof(Text),
        "Image" => t == typeof(Image),
        "NavMesh" => t == typeof(NavMesh),
        "NavAgent" => t == typeof(NavAgent),
        "ParticleEffect" => t == typeof(ParticleEffect),
        "IRewardedVideo" => t == typeof(IRewardedVideo),
        _ => throw new ArgumentException("no such kind: " + kind),
    };

    /// <summary>
    /// Taking the name from the type argument means a row for a component that no longer exists
    /// does not compile. Only strings go into the row, so the test runner can list each component
    /// as a case of its own.
    /// </summary>
    private static object[] Row<T>(string record) where T : Component => new object[] { typeof(T).Name, record };

    /// <summary>
    /// Both ends are included: a pattern "tower{0}LVL:int" from 1 to 5 gives five entries,
    /// tower1LVL:int to tower5LVL:int, joined by single spaces. There is no space at either end, so
    /// a caller that adds more entries supplies the space itself.
    /// </summary>
    private static string Numbered(string pattern, int from, int to) =>
        string.Join(" ", Enumerable.Range(from, to - from + 1).Select(n => string.Format(pattern, n)));
}
