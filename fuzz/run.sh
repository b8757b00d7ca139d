#!/usr/bin/env bash
# Fuzzes one of the game's loaders with afl-fuzz for a given time, then stores every input that makes the
# loader fail in any way but its own clear error as a test case.
#   fuzz/run.sh TARGET SECONDS      TARGET: levels, vehicles or settings
# FUZZ_CORE=N pins the fuzzer and the harness to core N; FUZZ_SKIP_BUILD=1 reuses the harness in fuzz/out/bin.
set -euo pipefail

target=${1:?usage: fuzz/run.sh levels|vehicles|settings SECONDS}
seconds=${2:?usage: fuzz/run.sh levels|vehicles|settings SECONDS}
fuzz=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$fuzz")
bin=$fuzz/out/bin
work=$fuzz/out/$target
harness=(dotnet "$bin/CarPark.Fuzz.dll" "$target")

case $target in
  levels)   seeds=("$repo"/src/CarPark/Content/Levels/level*.json); cases=$repo/tests/CarPark.Tests/Content/FuzzCases/levels ;;
  vehicles) seeds=("$repo"/src/CarPark/Content/Vehicles/vehicles.json); cases=$repo/tests/CarPark.Tests/Content/FuzzCases/vehicles ;;
  settings) seeds=("$fuzz"/seeds/settings/*.json); cases=$repo/tests/CarPark.Desktop.Tests/Configuration/FuzzCases ;;
  *) echo "unknown target '$target': levels, vehicles or settings" >&2; exit 2 ;;
esac

if ! command -v afl-fuzz >/dev/null; then
  echo "installing AFL++" >&2
  if [ "$(id -u)" -eq 0 ]; then apt-get install -y afl++; else sudo apt-get install -y afl++; fi
fi

if [ "${FUZZ_SKIP_BUILD:-0}" != 1 ]; then
  "$fuzz/build.sh"
fi

# The seeds and the words of the game's formats (every field name they use) give the mutations a head start.
rm -rf "$work"
mkdir -p "$work/seeds"
cp "${seeds[@]}" "$work/seeds/"
grep -ohE '"[A-Za-z_.]+"' "${seeds[@]}" | sort -u | awk '{ printf "w%d=%s\n", NR, $0 }' > "$work/words.dict"
dicts=(-x "$work/words.dict")
for json_dict in /usr/share/afl/dictionaries/json.dict /usr/share/doc/afl++-doc/afl/dictionaries/json.dict; do
  if [ -f "$json_dict" ]; then dicts+=(-x "$json_dict"); break; fi
done

pin=()
if [ -n "${FUZZ_CORE:-}" ]; then pin=(taskset -c "$FUZZ_CORE"); fi

# The harness is not a native program AFL built, the machine's crash handler and CPU governor are not ours
# to change, and the pinning is left to taskset.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
export AFL_NO_UI=1 AFL_FORKSRV_INIT_TMOUT=60000 DOTNET_CLI_TELEMETRY_OPTOUT=1
echo "fuzzing $target for $seconds s (output in $work/findings)"
"${pin[@]}" afl-fuzz -i "$work/seeds" -o "$work/findings" "${dicts[@]}" -t 10000 -m none -V "$seconds" -- "${harness[@]}" \
  > "$work/afl.log" 2>&1 || { tail -30 "$work/afl.log" >&2; exit 1; }

# Keep what still fails when run on its own (an exception other than the loader's error, or no answer in 10 s),
# one input per fault: AFL saves an input per new path to the same exception.
mkdir -p "$cases"
kept=0
declare -A faults=()
for found in "$work"/findings/default/crashes/id:* "$work"/findings/default/hangs/id:*; do
  [ -f "$found" ] || continue
  if trace=$(timeout 10 "${harness[@]}" < "$found" 2>&1 > /dev/null); then continue; fi
  fault="$(grep -m1 -oE 'Unhandled exception\. [A-Za-z.]+' <<< "$trace" || true) $(grep -m1 -E '^ +at ' <<< "$trace" || true)"
  if [ -n "${faults[$fault]:-}" ]; then continue; fi
  faults[$fault]=1
  name=$(sha256sum "$found" | cut -c1-16).json
  if [ ! -f "$cases/$name" ]; then cp "$found" "$cases/$name"; kept=$((kept + 1)); fi
done

stats=$work/findings/default/fuzzer_stats
stat() { awk -F' *: *' -v key="$1" '$1 == key { print $2 }' "$stats"; }
echo "$target: $(stat execs_done) execs, $(stat corpus_count) paths, $(stat saved_crashes) crashes, $(stat saved_hangs) hangs; ${#faults[@]} fault(s), $kept new test case(s) in ${cases#"$repo"/}"
