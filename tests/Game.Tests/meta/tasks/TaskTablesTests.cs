/*
 * Checks the loaders and JSON records behind the task sets, task templates and achievements. One
 * group of tests loads the shipped tables through LoadShipped and inspects their content and
 * texts; another writes small files into a temporary folder, points TextAssets.Root there and
 * checks the resulting table and log lines. The tables are static, so each test starts by
 * remembering them and Dispose puts them back. Log lines are collected in a sink, because the
 * loaders report a bad file there and leave an empty table.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Task = Switchback.Meta.Task;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>The four task tables: the shipped ones, and what the loaders make of hand-written files.</summary>
public sealed class TaskTablesTests : IDisposable
{
    readonly MemoryLogSink _log = new();
    /// <summary>
    /// Stands in for the game's data folder once a test sets TextAssets.Root to it.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("switchback-tasks-").FullName;
    /// <summary>
    /// The test framework builds a new instance for each test, so these initializers capture the
    /// static tables before the test's loaders replace them.
    /// </summary>
    readonly Dictionary<TaskType, TaskTemplate> _templates = TasksData.taskTemplates;
    readonly Task[][] _story = TasksData.singleuseTasks;
    readonly Task[][] _repeat = TasksData.repeatableTasks;
    readonly Task[] _achievements = Achievements.achievementArray;
    readonly AchievementInfo[] _infos = Achievements.achievementInfo;

    public TaskTablesTests() => Log.AddSink(_log);

    /// <summary>
    /// Undoes every static change a test here can make: log sink, text root, language and tables. A
    /// new test that touches other static state has to restore it here too, or later tests will see
    /// it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        TextAssets.Root = null;
        Strings.ResetForTests();
        TasksData.taskTemplates = _templates;
        TasksData.singleuseTasks = _story;
        TasksData.repeatableTasks = _repeat;
        Achievements.SetTables(_achievements, _infos);
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    void LoadShipped()
    {
        // Null selects the shipped texts, whatever folder was set before.
        TextAssets.Root = null;
        TasksData.LoadFiles();
        // LoadFile returns null when the achievement file cannot be used, so a failure stops the
        // test here.
        Assert.NotNull(Achievements.LoadFile());
    }

    /// <summary>
    /// Walks the static tables lazily, so LoadShipped has to run before the enumeration starts. The
    /// text beside each task says where it sits, for the failure message.
    /// </summary>
    IEnumerable<(string where, Task task)> ShippedTasks()
    {
        for (int s = 0; s < TasksData.singleuseTasks.Length; s++)
            foreach (var t in TasksData.singleuseTasks[s]) yield return ("storyline set " + s, t);
        for (int s = 0; s < TasksData.repeatableTasks.Length; s++)
            foreach (var t in TasksData.repeatableTasks[s]) yield return ("repeatable set " + s, t);
        for (int a = 0; a < Achievements.achievementArray.Length; a++) yield return ("achievement " + a, Achievements.achievementArray[a]);
    }

    [Fact]
    public void The_shipped_tables_load_without_an_error_line_and_every_task_has_a_template()
    {
        LoadShipped();

        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Warning));
        Assert.True(TasksData.singleuseTasks.Length >= 10);
        Assert.True(TasksData.repeatableTasks.Length >= 3);
        // Holds for both tables, as the rest of the engine addresses a set's tasks as slots 0 to 2
        // and achievements from 3 on.
        Assert.All(TasksData.singleuseTasks.Concat(TasksData.repeatableTasks), set => Assert.Equal(3, set.Length));
        Assert.Equal(20, Achievements.achievementArray.Length);
        Assert.True(TasksData.taskTemplates.ContainsKey(TaskType.none));
        foreach (var (where, task) in ShippedTasks())
        {
            Assert.True(task.type != TaskType.none && task.aim > 1, where + ": " + task);
            Assert.True(TasksData.taskTemplates.TryGetValue(task.type, out var template), where + ": no template for " + task.type);
            // A key missing from a template's JSON loads silently as NULL or none, so only these
            // checks reveal a forgotten one.
            Assert.NotEqual(LanguageKey.NULL, template.description);
            Assert.NotEqual(LanguageKey.NULL, template.ultraShortDescription);
            Assert.NotEqual(TaskTarget.none, template.taskTarget);
        }
        Assert.All(Achievements.achievementInfo, info =>
        {
            Assert.StartsWith("achievement_", info.icon);
            Assert.Contains(info.rewardType, new[] { RewardType.coins, RewardType.keys });
            Assert.True(info.rewardAmount > 0);
        });
    }

    [Fact]
    public void The_first_set_is_made_of_lifetime_tasks_a_new_player_meets_in_every_run()
    {
        LoadShipped();
        var reported = new[] { TaskTarget.EarnCoin, TaskTarget.Jump, TaskTarget.Roll };
        Assert.All(TasksData.singleuseTasks[0], task =>
        {
            var template = TasksData.taskTemplates[task.type];
            // A lifetime task has none of these flags: progress is kept between runs, and
            // completion means reaching the aim.
            Assert.False(template.singleRun || template.completeIfLess || template.completeIfEqual);
            Assert.Contains(template.taskTarget, reported);
            Assert.InRange(task.aim, 2, 100);
        });
    }

    [Theory]
    [InlineData(Strings.English)]
    [InlineData(Strings.ChineseSimplified)]
    [InlineData(Strings.ChineseTraditional)]
    [InlineData(Strings.Japanese)]
    public void Every_template_text_exists_in_every_language_with_the_goal_in_it(string language)
    {
        LoadShipped();
        // Loading comes first and the reset second, so the texts are read afresh in the language
        // set next.
        Strings.ResetForTests();
        Strings.Language = language;
        foreach (var (kind, template) in TasksData.taskTemplates)
        {
            // The template for none belongs to empty slots and has no goal to show.
            if (kind == TaskType.none) continue;
            foreach (var key in new[] { template.description, template.ultraShortDescription, template.descriptionSingle, template.ultraShortDescriptionSingle })
            {
                string text = Strings.Get(key);
                Assert.False(string.IsNullOrWhiteSpace(text), language + " " + key);
                // Match returns the first placeholder, or an empty text if there is none. A
                // translation without a placeholder fails, and so does one that begins with {1}.
                Assert.Equal("{0}", Regex.Match(text, @"\{\d+\}").Value);
                // Format has to replace every occurrence, so a text that names the goal twice is
                // covered as well.
                Assert.DoesNotContain("{0}", TasksManager.Format(text, 25));
            }
        }
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Records_write_and_read_back_with_their_keys_in_order()
    {
        var task = new Task(TaskType.GetExactlyAmountOfCoins, 150);
        // The aim is stored under the key "goal", and the kind by its name rather than its number.
        Assert.Equal("{\"type\":\"GetExactlyAmountOfCoins\",\"goal\":150}", task.ToJson());
        var back = Task.Parse(task.ToJson());
        Assert.Equal((task.type, task.aim), (back.type, back.aim));

        var template = new TaskTemplate
        {
            description = LanguageKey.TASK_JUMP, descriptionSingle = LanguageKey.TASK_JUMP_RUN,
            ultraShortDescription = LanguageKey.TASK_JUMP_DONE, ultraShortDescriptionSingle = LanguageKey.TASK_JUMP_RUN_DONE,
            taskTarget = TaskTarget.Jump, singleRun = true, completeIfEqual = true,
        };
        string json = template.ToJson();
        // completeIfLess was not set above, yet its key is expected: false flags are written too.
        Assert.Equal(new[] { "description", "descriptionSingle", "ultraShortDescription", "ultraShortDescriptionSingle",
            "taskTarget", "singleRun", "completeIfLess", "completeIfEqual" }, Keys(json));
        // Comparing the two texts covers all eight fields at once, including their order.
        Assert.Equal(json, TaskTemplate.Parse(json).ToJson());

        var info = new AchievementInfo { icon = "achievement_jump", rewardType = RewardType.keys, rewardAmount = 5 };
        // Unlike a task's kind, the reward type is written as a number, so renumbering RewardType
        // would change the meaning of existing files.
        Assert.Equal("{\"icon\":\"achievement_jump\",\"rewardType\":2,\"rewardAmount\":5}", info.ToJson());
        var onto = new AchievementInfo { icon = "kept", rewardAmount = 9 };
        // Parse fills the instance it is called on and returns it. Only keys present in the text
        // are overwritten: reward type 1 becomes coins, while the icon and the amount of 9 stay.
        Assert.Same(onto, onto.Parse("{\"rewardType\":1}"));
        Assert.Equal(("kept", RewardType.coins, 9), (onto.icon, onto.rewardType, onto.rewardAmount));
    }

    /// <summary>
    /// Names come in document order, which is what makes the order check possible. ToArray must run
    /// before the method returns, because the document is disposed then.
    /// </summary>
    static string[] Keys(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void An_absent_template_key_leaves_the_field_empty()
    {
        var template = TaskTemplate.Parse("{\"taskTarget\":\"Jump\"}");
        Assert.False(template.singleRun);
        Assert.Equal(LanguageKey.NULL, template.description);
        // An empty object is a valid template, and no key is required.
        Assert.Equal(TaskTarget.none, TaskTemplate.Parse("{}").taskTarget);
        var task = Task.Parse("{\"goal\":3}");
        Assert.Equal((TaskType.none, 3), (task.type, task.aim));
    }

    // ---- hand-written files ----

    void Write(string name, string content)
    {
        // Redirects the loaders, which look for Text/Task/name.json below the root. The change
        // lasts until Dispose.
        TextAssets.Root = _root;
        string dir = Path.Combine(_root, "Text", "Task");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".json"), content);
    }

    /// <summary>
    /// Encodes twice: ToJson gives the record's text, and Serialize turns that into a quoted JSON
    /// string. Set files need this, since a set is itself a text holding a list of such strings, so
    /// records sit two texts deep.
    /// </summary>
    static string T(string type, int goal) => JsonSerializer.Serialize(new Task(type == "" ? TaskType.none : Enum.Parse<TaskType>(type), goal).ToJson());

    /// <summary>A set file from sets given as lists of task texts.</summary>
    static string Sets(params string[][] sets) =>
        JsonSerializer.Serialize(sets.Select(set => "[" + string.Join(",", set) + "]").ToArray());

    /// <summary>
    /// Joins the task and its reward with a hyphen, the form an achievement entry has in the file.
    /// Neither half may hold another hyphen: the case with goal -1 below is refused as not being
    /// exactly two objects.
    /// </summary>
    static string Entry(string task, string info) => task + "-" + info;

    [Fact]
    public void A_set_keeps_its_first_three_tasks_in_order()
    {
        // Only the first set is too long. Its fourth task, Score 4, is dropped without an error,
        // whereas a set with fewer than three tasks is refused.
        Write("storylineTasks", Sets(new[] { T("Jump", 1), T("Roll", 2), T("EarnCoin", 3), T("Score", 4) }, new[] { T("Score", 5), T("Jump", 6), T("Roll", 7) }));
        TasksData.LoadStorylineTasks();

        Assert.Equal(2, TasksData.singleuseTasks.Length);
        Assert.Equal(new[] { "Jump 1", "Roll 2", "EarnCoin 3" }, TasksData.singleuseTasks[0].Select(t => t.ToString()));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each row breaks one rule. Set files are a list of texts and the template file is an object
    /// keyed by kind, hence the two shapes. Sound records beside a bad one do not save the table:
    /// in the "Fly" row two good tasks precede the faulty one, and the result is still empty.
    /// </summary>
    public static TheoryData<string, string, string> FaultySetFiles() => new()
    {
        // file content (null: no file), loader, what the error line says
        { null, "repeatableTasks", "The file is not exist." },
        { "{ nope", "repeatableTasks", "not valid JSON" },
        { "{}", "repeatableTasks", "not a JSON list" },
        { Sets(new[] { T("Jump", 1), T("Roll", 2) }), "repeatableTasks", "set 0: a set needs 3 tasks, this one has 2" },
        { "[[\"x\"]]", "repeatableTasks", "set 0: the set must be a text" },
        { Sets(new[] { T("Jump", 1), T("Roll", 2), "\"{\\\"type\\\":\\\"Fly\\\"}\"" }), "repeatableTasks", "task 2: \"type\": \"Fly\" is not a member of TaskType" },
        { Sets(new[] { T("Jump", 1), T("Roll", 2), "\"{\\\"goal\\\":1.5}\"" }), "repeatableTasks", "\"goal\" must be a whole number" },
        { null, "taskTemplates", "The file is not exist." },
        { "{\"Jump\":{\"singleRun\":true}}", "taskTemplates", "Jump: the value must be a text holding the record's JSON" },
        { "{\"Jump\":\"{}\",\"Jump\":\"{}\"}", "taskTemplates", "Jump: the kind is named twice" },
        { "{\"Jumping\":\"{}\"}", "taskTemplates", "\"Jumping\" is not a member of TaskType" },
        { "{\"Jump\":\"{\\\"taskTarget\\\":\\\"Hop\\\"}\"}", "taskTemplates", "\"Hop\" is not a member of TaskTarget" },
        { "{\"Jump\":\"{\\\"singleRun\\\":1}\"}", "taskTemplates", "\"singleRun\" must be true or false" },
    };

    [Theory]
    [MemberData(nameof(FaultySetFiles))]
    public void A_faulty_task_file_is_one_error_line_and_an_empty_table(string content, string file, string what)
    {
        // Set here as well as in Write, because the rows without a file never call Write and would
        // otherwise load the shipped table.
        TextAssets.Root = _root;
        if (content != null) Write(file, content);

        if (file == "taskTemplates") TasksData.LoadTaskTemplates();
        else TasksData.LoadRepeatableTasks();

        // Exactly one error line is allowed, so a loader must stop at the first fault or gather
        // its faults into one message.
        var line = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(what, line.Message);
        Assert.Contains("Text/Task/" + file, line.Message);
        // The cast boxes the enum keys, since a collection of a value type does not convert to one
        // of objects; both branches then share a type.
        Assert.Empty(file == "taskTemplates" ? TasksData.taskTemplates.Keys.Cast<object>() : TasksData.repeatableTasks);
    }

    /// <summary>
    /// Fewer entries than slots, exactly as many, and more.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(20)]
    [InlineData(25)]
    public void The_achievement_table_always_has_twenty_slots(int entries)
    {
        // Goal, icon and amount all depend on the index, so a shifted or swapped entry shows up.
        // Entry 0 is Jump 1 with icon a0 and 10 coins.
        var list = Enumerable.Range(0, entries)
            .Select(i => Entry(new Task(TaskType.Jump, i + 1).ToJson(), new AchievementInfo { icon = "a" + i, rewardType = RewardType.coins, rewardAmount = 10 * (i + 1) }.ToJson()))
            .ToArray();
        Write("Achievements", JsonSerializer.Serialize(list));

        var tasks = Achievements.LoadFile();

        // The returned array is the live table, not a copy.
        Assert.Same(Achievements.achievementArray, tasks);
        Assert.Equal(20, tasks.Length);
        Assert.Equal(20, Achievements.achievementInfo.Length);
        for (int i = 0; i < 20; i++)
        {
            // With 12 entries, slots 12 to 19 hold empty records rather than null. With 25, all
            // slots are filled and entries 20 to 24 are dropped, without a log line.
            bool filled = i < entries;
            Assert.Equal(filled ? TaskType.Jump : TaskType.none, tasks[i].type);
            Assert.Equal(filled ? i + 1 : 0, tasks[i].aim);
            Assert.Equal(filled ? "a" + i : "", Achievements.achievementInfo[i].icon);
            Assert.Equal(filled ? RewardType.coins : RewardType.notset, Achievements.achievementInfo[i].rewardType);
        }
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// A missing or empty file is only an Info line, while malformed content is an Error. An empty
    /// object counts as empty here, although a set file with the same content is an error.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Info, "The file is not exist.")]
    [InlineData("[]", LogLevel.Info, "Error, the file is empty.")]
    [InlineData("{}", LogLevel.Info, "Error, the file is empty.")]
    [InlineData("[\"{\\\"type\\\":\\\"Jump\\\",\\\"goal\\\":-1}-{}\"]", LogLevel.Error, "exactly two objects")]
    [InlineData("[\"{\\\"type\\\":\\\"Jump\\\",\\\"goal\\\":1}\"]", LogLevel.Error, "exactly two objects")]
    [InlineData("[\"{\\\"type\\\":\\\"Jump\\\"}-{\\\"rewardType\\\":42}\"]", LogLevel.Error, "42 is not a number of RewardType")]
    [InlineData("[7]", LogLevel.Error, "achievement 0: the entry must be a text")]
    public void An_achievement_file_that_cannot_be_used_gives_no_table(string content, LogLevel level, string what)
    {
        TextAssets.Root = _root;
        if (content != null) Write("Achievements", content);
        // Clears what an earlier load left behind, so the empty table checked at the end cannot be
        // confused with old content.
        Achievements.SetTables(null, null);

        Assert.Null(Achievements.LoadFile());

        // Counts lines of every level, so a second message of any kind fails the test.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(level, line.Level);
        Assert.Contains(what, line.Message);
        // The return value is null but the table is an empty array, so code that loops over the
        // table needs no null check after a failed load.
        Assert.Empty(Achievements.achievementArray);
    }
}
