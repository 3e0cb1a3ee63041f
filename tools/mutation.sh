#!/usr/bin/env bash
# Mutation testing with Stryker.NET (pinned in .config/dotnet-tools.json).
#
#   tools/mutation.sh engine [concurrency]         the engine core: Core, Routines, Time, Physics, Scenes
#   tools/mutation.sh game [concurrency]           the game core: core/, gameplay/, screens/, ads/
#   tools/mutation.sh game:FOLDER [concurrency]    one folder of the game core (core, gameplay, screens, ads)
#
# Every file of those folders is mutated, with every mutator of the standard level, against a
# Release build (the game's tests run about twice as fast there). Reports go to
# artifacts/mutation/<target>/ (reports/mutation-report.html to browse the survivors); a dot per
# mutant tested shows the progress. The default concurrency is 4, since a run takes a whole core
# per test process; raise it on an idle machine.
#
# The game's soaks (tests marked Category=Soak: ten minutes of traffic on every City level, every
# City level driven whole) are left out of the game's runs: they replay paths that shorter tests
# check, yet they cover most of the game, so every surviving mutant would run them all again,
# and Stryker's coverage pass runs them instrumented. On gameplay/'s traffic and level-run files,
# the code they drive most, they are the only tests to reach 3 of the 290 mutants tested there
# (no coverage: 11 with them, 14 without), and leaving them out cut that run's coverage pass from
# 9 min to 3 min 49 s. Stryker builds every mutant of the project into the assembly whatever the
# -m patterns say, and starts a new test process per mutant tested: start-up costs count.
#
# STRYKER_EXTRA passes further options to Stryker, e.g. STRYKER_EXTRA=--log-to-file for its trace log.
set -euo pipefail

target="${1:-}"
concurrency="${2:-4}"
filter=()
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

case "$target" in
  engine)
    tests="$root/tests/Engine.Tests"
    project="Kerbside.Engine.csproj"
    mutate=(-m 'Core/**/*.cs' -m 'Routines/**/*.cs' -m 'Hosting/Time.cs' -m 'Hosting/TimeState.cs'
            -m 'Physics/**/*.cs' -m 'Scenes/**/*.cs')
    ;;
  game)
    tests="$root/tests/Game.Tests"
    project="Kerbside.Game.csproj"
    mutate=(-m 'core/**/*.cs' -m 'gameplay/**/*.cs' -m 'screens/**/*.cs' -m 'ads/**/*.cs')
    filter=(--test-case-filter 'Category!=Soak')
    ;;
  game:core|game:gameplay|game:screens|game:ads)
    tests="$root/tests/Game.Tests"
    project="Kerbside.Game.csproj"
    mutate=(-m "${target#game:}/**/*.cs")
    filter=(--test-case-filter 'Category!=Soak')
    ;;
  *)
    echo "usage: tools/mutation.sh engine|game|game:FOLDER [concurrency]" >&2
    exit 2
    ;;
esac

out="$root/artifacts/mutation/${target/:/-}"
rm -rf "$out"
mkdir -p "$out"

# Stryker starts a fresh test process for every mutant it tests, so most of the JIT's work is
# start-up. Compiling each method once, optimised, beats tiering there: a test process that runs
# some sixty of the game's tests took 5.4 s and 5.8 s of CPU instead of 6.4 s and 7.6 s, since
# nothing is compiled twice and no background thread recompiles hot methods for a process about
# to end. Without tiering, profile-guided tiering is off too.
export DOTNET_TieredCompilation=0
# The game's test processes load precompiled (ReadyToRun) what they run little of: the game's art
# and content, the packages, the JSON library, the test framework and the tests themselves
# (tests/Game.Tests/Kerbside.Game.Tests.csproj, tools/PrecompiledTestDependencies.targets). The engine
# and the physics library stay with the JIT: their loops run all through a level test, and the
# JIT's code for them beats the precompiled one by more than compiling it costs.
if [[ "$target" == game* ]]; then export PrecompileTestDependencies=true; fi

cd "$root"
dotnet tool restore >/dev/null
cd "$tests"
start=$(date +%s)
dotnet stryker --project "$project" "${mutate[@]}" "${filter[@]}" \
  --concurrency "$concurrency" --configuration Release --reporter Html --reporter Json --reporter ClearText --reporter Dots \
  --output "$out" --skip-version-check ${STRYKER_EXTRA:-}
echo "mutation run '$target' took $(( ($(date +%s) - start) / 60 )) min $(( ($(date +%s) - start) % 60 )) s"
