#!/usr/bin/env bash
# Checks the generated sounds: sox's figures per clip (length, peak, RMS, clipped samples),
# Ogg headers by ogginfo, the folder's size, then tools/AssetCheck (Raylib decodes every clip,
# compares its length with the loop length, measures the loop joins, loads the font).
# Usage: tools/SoundGen/check.sh     (exit code 1 when a check fails)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
sounds="$root/assets/Sounds"

need=""
command -v sox >/dev/null 2>&1 || need="$need sox"
command -v ogginfo >/dev/null 2>&1 || need="$need vorbis-tools"
if [ -n "$need" ]; then
  if [ "$(id -u)" = 0 ]; then apt-get update -qq && apt-get install -y -qq $need >/dev/null
  else echo "check.sh: missing Debian packages:$need" >&2; exit 2; fi
fi

fail=0
printf '%-28s %8s %6s %3s %8s %8s %7s %8s\n' clip seconds Hz ch "peak dB" "rms dB" clipped bytes
while IFS= read -r f; do
  rel=${f#"$sounds"/}
  if ! ogginfo "$f" >/dev/null 2>&1; then echo "FAIL $rel: ogginfo reports a damaged stream"; fail=1; fi
  secs=$(soxi -D "$f"); rate=$(soxi -r "$f"); ch=$(soxi -c "$f")
  # sox stats: the first column is the whole file (all channels).
  read -r pk rms < <(sox "$f" -n stats 2>&1 | awk '/^Pk lev dB/{p=$4} /^RMS lev dB/{r=$4} END{print p, r}')
  clipped=$(sox "$f" -n stats 2>&1 | awk '/^Pk count/{print $3}')
  # "Pk count" counts samples at the peak level; it only means clipping when the peak is 0 dB.
  clip=0
  if awk -v p="$pk" 'BEGIN{exit !(p >= -0.01)}'; then clip=$clipped; fi
  printf '%-28s %8.3f %6s %3s %8s %8s %7s %8s\n' "$rel" "$secs" "$rate" "$ch" "$pk" "$rms" "$clip" "$(stat -c %s "$f")"
  if [ "$clip" != 0 ]; then echo "FAIL $rel: clipped"; fail=1; fi
  if awk -v r="$rms" 'BEGIN{exit !(r < -35)}'; then echo "FAIL $rel: nearly silent"; fail=1; fi
done < <(find "$sounds" -name '*.ogg' | sort)
echo "total: $(find "$sounds" -name '*.ogg' | wc -l) files, $(find "$sounds" -name '*.ogg' -printf '%s\n' | awk '{s+=$1} END{print s}') bytes"
echo

dotnet run --project "$root/tools/AssetCheck" -c Release 2>&1 | grep -v '^ALSA lib' || fail=1
exit $fail
